/*
 * Pairs a module name with a callback that leaves the module's value on the Lua stack. Native
 * modules look up a C entry point in a system library, embedded ones run a script, and pb is
 * opened by managed code. The pairs are made once, but this work waits until a callback runs.
 */
namespace Engine.Lua;

/// <summary>The modules that a state can open.</summary>
public static class LuaModules
{
    /// <summary>
    /// Static initialisers run in textual order, so this must stay above the two modules that use
    /// it.
    /// </summary>
    private static readonly SystemLibrary JsonLibrary = new("liblua5.1-cjson.so.0", "lua-cjson");

    public static LuaModule Bit { get; } = Native("bit", SystemLibrary.LuaJit);

    public static LuaModule Json { get; } = Native("cjson", JsonLibrary);

    public static LuaModule SafeJson { get; } = Native("cjson.safe", JsonLibrary);

    public static LuaModule Lpeg { get; } = Native("lpeg", new("liblua5.1-lpeg.so.2", "lua-lpeg"));

    public static LuaModule SocketCore { get; } = Native("socket.core", new("liblua5.1-socket.so.2", "lua-socket"));

    public static LuaModule MimeCore { get; } = Native("mime.core", new("liblua5.1-mime.so.2", "lua-socket"));

    public static LuaModule Protobuf { get; } = new("pb", ProtobufModule.Open);

    public static LuaModule Bitwise { get; } = Embedded("libluabitwise");

    public static LuaModule BinaryPacking { get; } = Embedded("libluabpack");

    public static LuaModule LongNumber { get; } = Embedded("liblualongnumber");

    private static LuaModule Embedded(string name) => new(name, stack => EmbeddedScripts.Run(stack, name));

    private static unsafe LuaModule Native(string name, SystemLibrary library) => new(name, stack =>
    {
        // A dot becomes an underscore: cjson.safe is opened by luaopen_cjson_safe.
        var open = (delegate* unmanaged<nint, int>)library.GetExport($"luaopen_{name.Replace('.', '_')}");
        LuaApi.lua_pushcclosure(stack.Handle, open, 0);
        // The opener gets the name as its one argument, as it would under require.
        stack.PushText(name);
        stack.Call(1, 1);
        return 1;
    });
}
