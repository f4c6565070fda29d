using Engine.Lua;

/// <summary>A column of a <see cref="DataVariableTable"/>: its name, or its position counted from 0.</summary>
public readonly struct DataColumn
{
    private DataColumn(LuaKey key, bool isName) => (Key, IsName) = (key, isName);

    internal LuaKey Key { get; }

    internal bool IsName { get; }

    public static implicit operator DataColumn(string name) => new(name, isName: true);

    public static implicit operator DataColumn(int position) => new(position + 1, isName: false);
}
