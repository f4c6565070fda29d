namespace Engine.Lua;

/// <summary>The values that prelude.lua and binder.lua hand to the managed side, under these names.</summary>
internal enum Helper
{
    Failed,
    Traceback,
    Guard,
    Reserve,
    Index,
    Assign,
    GetPath,
    SetPath,
    WhereDefined,
    JoinInteger,
    SplitInteger,
    InsertLoader,
    Collect,
    Objects,
    TypeIds,
    TypeTable,
    Metatable,
    Publish,
}
