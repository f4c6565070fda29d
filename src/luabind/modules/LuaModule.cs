namespace Engine.Lua;

/// <summary>A module that the host provides.</summary>
/// <param name="Name">What scripts pass to <c>require</c>.</param>
/// <param name="Open">Pushes the module's table.</param>
public sealed record LuaModule(string Name, LuaCallback Open);
