namespace Engine.Lua;

/// <summary>The kinds of Lua value, numbered as LuaJIT numbers them.</summary>
public enum LuaKind
{
    /// <summary>No value at all: a position past the last argument.</summary>
    None = -1,
    Nil,
    Boolean,
    LightUserdata,
    Number,
    String,
    Table,
    Function,
    Userdata,
    Thread,

    /// <summary>A C value, such as a 64-bit integer.</summary>
    CData = 10,
}
