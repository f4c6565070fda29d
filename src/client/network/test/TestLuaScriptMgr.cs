/*
 * Runs the harness's Lua state behind one instance made on first use. Init prepares the state,
 * runs "NetTest.lua", calls its GameInit and keeps its GameTick and GameLateTick functions, which
 * Tick and LateTick then call. Close drops the state, its host and those functions but keeps the
 * instance, so a later Init starts afresh. Before Init and after Close, whatever goes through
 * State throws, while the two tick methods do nothing.
 */
using System;
using Engine;
using Engine.Lua;
using Framework.Utils.EngineEx;
using Quesk;
using Zephal.Lua;

namespace Zephal.Network.Test;

/// <summary>The harness's small Lua state. It reads plain files from the "Lua" folder beside the app's data.</summary>
public class TestLuaScriptMgr
{
    private static TestLuaScriptMgr? instance;
    private static LuaRoutineHost? luaRoutineHost;
    /// <summary>
    /// Counts only while _loaderEnvChanged is true; until then Loader passes null in its place.
    /// </summary>
    private static int _loaderEnvRef;
    private static bool _loaderEnvChanged;

    private LuaState? lua;
    private LuaLoader? loader;
    private ScriptLooper? loop;
    private LuaFunction? Func_Tick;
    private LuaFunction? Func_LateTick;

    /// <summary>
    /// Reads the property for its side effect, which fills luaRoutineHost.
    /// </summary>
    private TestLuaScriptMgr() => _ = Host;

    public static TestLuaScriptMgr Instance => instance ??= new TestLuaScriptMgr();

    public LuaState? luaState => lua;

    private static LuaRoutineHost Host => PersistentHost.GetOrCreate(ref luaRoutineHost, nameof(TestLuaScriptMgr));

    private LuaState State => lua ?? throw new InvalidOperationException("The harness's Lua state is not running.");

    public static LuaState? GetMainState() => Instance.lua;

    public static ScriptLooper? GetLooper() => Instance.loop;

    public static int Loader(LuaStack L) => ScriptSetup.LoadModule(L, _loaderEnvChanged ? _loaderEnvRef : null);

    public static int SetLoaderEnv(LuaStack L) => ScriptSetup.SetLoaderEnv(L, ref _loaderEnvRef, ref _loaderEnvChanged);

    /// <summary>Starts the state and runs "NetTest.lua". Without a launcher to bind them, the script sees no classes.</summary>
    public bool Init()
    {
        loader = new LuaLoader();
        lua = new LuaState { RoutineHost = Host };
        ScriptSetup.OpenNativeModules(lua);
        ScriptSetup.OpenJson(lua);
        Launcher.Instance?.BindLua(lua);

        foreach (var folder in (string[])["", "/Network/Thrift", "/Network/Msg", "/Network/Utils"])
            lua.AddSearchPath(LuaConst.luaDir + folder);

        lua.AddSearchPath(LuaConst.korvelDir);
        Log.Warning(LuaConst.luaDir);
        ScriptSetup.InstallLoader(lua, Loader);
        lua.Start();

        ScriptSetup.RegisterInternalFunction(lua, SetLoaderEnv);
        DoFile("NetTest.lua");
        // These globals exist only once the script has run, so the lookup follows DoFile. A script
        // that defines neither simply gets no ticks.
        Func_Tick = lua.GetFunction("GameTick");
        Func_LateTick = lua.GetFunction("GameLateTick");
        CallFunction("GameInit");

        // Comes after GameInit, so on a fresh start GetLooper still gives null while the script
        // loads and initialises.
        loop = Host.Owner.Add<ScriptLooper>();
        loop.Attach(State);
        return true;
    }

    public void Tick() => Func_Tick?.Call(Time.Delta);

    public void LateTick() => Func_LateTick?.Call();

    public void DoFile(string filename) => State.DoFile(filename);

    /// <summary>The results of a global function; null when there is none of that name.</summary>
    public object?[]? CallFunction(string funcName, params object?[]? args)
    {
        // Looked up anew for each call and released after it, unlike the tick functions, which are
        // held until Close.
        using var function = State.GetFunction(funcName);
        return function?.CallWith(args);
    }

    public void LuaGC() => State.Collect();

    public LuaTable NewTable() => State.NewTable();

    public void Close()
    {
        // Uses the field, because the Host property would create a host just to destroy it.
        luaRoutineHost?.Owner.Destroy();
        lua?.Dispose();
        loader?.Dispose();
        (luaRoutineHost, lua, loader, loop) = (null, null, null, null);
        (Func_Tick, Func_LateTick, _loaderEnvChanged) = (null, null, false);
    }

    public bool Release()
    {
        Close();
        return true;
    }
}
