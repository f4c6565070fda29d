using System;

namespace Engine.Lua;

public sealed partial class LuaState
{
    /// <summary>The component on which scripts run their step routines.</summary>
    public Component? RoutineHost { get; set; }

    /// <summary>
    /// Readies the state for a game's scripts, once its loaders are in place: <c>dofile</c> and <c>loadfile</c> read through
    /// the file reader, and "beats", "routine" and the Lua halves of the native modules can be required.
    /// </summary>
    public void Start()
    {
        Preload("beats", stack => EmbeddedScripts.Run(stack, "beats"));
        Preload("routine", ScriptRoutine.OpenModule);

        using var scope = Enter();
        EmbeddedScripts.Run(scope.Stack, "start", ("load", LoadScript));
    }

    /// <summary>Opens a module now, so that <c>require</c> finds it loaded.</summary>
    public void Open(LuaModule module)
    {
        using var scope = Enter();
        module.Open(scope.Stack);
        using var loaded = Get<LuaTable>("package.loaded");
        using var contents = scope.Stack.Read<LuaTable>(-1);
        loaded.RawSet(module.Name, contents);
    }

    /// <summary>Registers the function that opens a module when it is first required.</summary>
    public void Preload(string module, LuaCallback open)
    {
        using var preload = Get<LuaTable>("package.preload");
        using var function = Wrap(module, open);
        preload.RawSet(module, function);
    }

    /// <summary>Puts a searcher at a position of <c>package.loaders</c>; those from there on move back.</summary>
    public void InsertLoader(int position, LuaCallback loader)
    {
        using var scope = Enter();
        scope.Stack.Push(Helper.InsertLoader);
        scope.Stack.PushNumber(position);
        scope.Stack.PushFunction(null, loader);
        scope.Stack.Call(2, 0);
    }

    /// <summary>Publishes raw functions as a global table, which can also be required.</summary>
    public void RegisterLibrary(string name, params ReadOnlySpan<(string Name, LuaCallback Callback)> functions)
    {
        using var scope = Enter();
        scope.Stack.PushLibrary(name, functions);
        using var library = scope.Stack.Read<LuaTable>(-1);
        using var loaded = Get<LuaTable>("package.loaded");
        loaded.RawSet(name, library);
        Set(name, library);
    }

    private LuaFunction Wrap(string name, LuaCallback callback)
    {
        using var scope = Enter();
        scope.Stack.PushFunction(name, callback);
        return scope.Stack.Read<LuaFunction>(-1);
    }

    private static int LoadScript(LuaStack stack)
    {
        var fileName = stack.Read<string>(1);
        PushScript(stack, fileName);
        return 1;
    }
}
