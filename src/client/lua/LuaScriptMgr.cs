using System;
using Engine;
using Engine.Lua;
using Quesk;

namespace Zephal.Lua;

/// <summary>
/// Owns the game's one Lua state, and offers the calls that native code makes into the scripts. Main thread only.
/// </summary>
public partial class LuaScriptMgr : IDisposable
{
    private static LuaScriptMgr? instance;
    private static SceneObject? RootObject;

    public LuaFunction? Func_Tick;
    public LuaFunction? Func_LateTick;

    private LuaState? lua;
    private ScriptLoaderLua? loader;
    private ScriptLooper? loop;

    public static LuaScriptMgr Instance
    {
        get
        {
            if (instance == null)
            {
                instance = new LuaScriptMgr();
                CreateRootObject();
            }

            return instance;
        }
    }

    public static bool IsValid => instance?.lua != null;

    public LuaState? luaState => lua;

    private LuaState State => lua ?? throw new InvalidOperationException("The Lua state is not running.");

    public static LuaState? GetMainState() => Instance.luaState;

    public static ScriptLooper? GetLooper() => Instance.loop;

    public void DoFile(string filename) => State.DoFile(filename);

    public T DoFile<T>(string filename) => State.DoFile<T>(filename);

    /// <summary>Calls the global function at a dotted path. One that does not exist is only logged.</summary>
    public void CallFunction(string funcName, params object?[]? args) => CallFunctionLazy(funcName, args);

    /// <summary>Calls the global function at a dotted path and gives its results; null when it does not exist.</summary>
    public object?[]? CallFunctionLazy(string funcName, params object?[]? args)
    {
        using var function = State.GetFunction(funcName);
        return function?.CallWith(args);
    }

    public LuaTable NewTable() => State.NewTable();

    public void LuaGC() => State.Collect();

    public string GetLuaBranch() => "";

    public void Tick() => Func_Tick?.Call(Time.Delta);

    public void LateTick() => Func_LateTick?.Call();

    /// <summary>Ends the scripts. One that calls this runs on to its end, though the manager is invalid at once.</summary>
    public void Close()
    {
        CloseState();
        RootObject?.Destroy();
        RootObject = null;
        loader?.Dispose();
        loader = null;
    }

    public virtual void Dispose()
    {
        if (lua == null)
            return;

        Close();
        BundleRelease();
    }

    private static SceneObject CreateRootObject()
    {
        RootObject = new SceneObject(nameof(LuaScriptMgr));
        RootObject.KeepAcrossScenes();
        return RootObject;
    }

    /// <summary>Disposes the state and forgets everything that refers to it.</summary>
    private void CloseState()
    {
        var closing = lua;
        lua = null;
        closing?.Dispose();

        loop?.Destroy();
        loop = null;
        _loaderEnvChanged = false;
        Func_Tick = Func_LateTick = _NetMgrTbl_IsFine = null;
        _G = _DataMgrTbl = _NetMgrTbl = null;
        _DataDBCache.Clear();
    }
}
