namespace Engine.Lua;

/// <summary>
/// The head of every userdata that the binding makes. The marks are odd, so that the pointer with which another library's
/// userdata begins is never taken for one.
/// </summary>
internal readonly record struct Userdata(int Mark, int Id)
{
    /// <summary>The id is a slot of the <see cref="ObjectTable"/>.</summary>
    public const int ObjectMark = 0x5A0B_1EC7;

    /// <summary>The id is that of a <see cref="ReflectedType"/>, and the struct itself follows.</summary>
    public const int StructMark = 0x5A57_40C7;
}
