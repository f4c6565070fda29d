using System;
using System.Collections;
using System.IO;
using System.Net;
using Engine;
using Engine.Lua;
using Quesk;

namespace Zephal.Lua;

public partial class LuaScriptMgr
{
    private const string MainScript = "Main.lua";
    private const int MainStepCount = 10;

    private static int _loaderEnvRef;
    private static bool _loaderEnvChanged;

    public static bool isX64 => Environment.Is64BitProcess;

    /// <summary>The folder of the bytecode for this architecture; none while the scripts ship as source.</summary>
    public static string GetX86orX64Folder() => !Settings.kResourceEnableLuaEncrypt ? "" : isX64 ? "/x64" : "/x32";

    /// <param name="isBindingScript">The binding's own scripts and the game's are laid out alike.</param>
    public static string GetByteCodeRuntimeAdditionDir(bool isBindingScript) => GetX86orX64Folder();

    public static int Loader(LuaStack L) => ScriptSetup.LoadModule(L, _loaderEnvChanged ? _loaderEnvRef : null);

    /// <summary>
    /// Lets a script choose the environment of the modules that it loads from then on; nil goes back to the globals.
    /// </summary>
    public static int SetLoaderEnv(LuaStack L) => ScriptSetup.SetLoaderEnv(L, ref _loaderEnvRef, ref _loaderEnvChanged);

    public static int LuaOpen_Socket_Core(LuaStack L) => LuaModules.SocketCore.Open(L);

    public static int LuaOpen_Mime_Core(LuaStack L) => LuaModules.MimeCore.Open(L);

    /// <summary>Creates and starts the state. No script runs yet.</summary>
    public void Init()
    {
        Report("10030001_10_15", "LuaScriptMgr.Init Start");
        CreateState();

        Report("10030001_10_16", "LuaScriptMgr.Bind Start");
        Bind();
        Report("10030001_10_17", "LuaScriptMgr.Bind End");

        Array.ForEach(StartSteps(), step => step());
        StartLooper();
        RegisterInternalFunction();
        Report("10030001_10_18", "LuaScriptMgr.Init End");
    }

    /// <summary>The first half of a tool's start, which has no bindings and no looper.</summary>
    public void InitInEditor()
    {
        if (lua == null)
            CreateState();
    }

    public void PostInitInEditor()
    {
        InitLuaPath();
        InitLoader();
        State.Start();
    }

    /// <summary>Starts a state that already exists, and runs "Main.lua" in it.</summary>
    public void InitStart()
    {
        Array.ForEach(StartSteps(), step => step());
        StartLooper();
        StartMain();
    }

    /// <summary>A whole start with "Main.lua", spread over frames.</summary>
    public IEnumerator CoInit()
    {
        CreateState();
        Bind();
        yield return null;

        if (GameLuaConfig.useLua)
            yield return CoInitStart();

        yield return null;
    }

    public virtual ScriptFileReader InitLuaFileUtils()
    {
        loader?.Dispose();
        return loader = new ScriptLoaderLua();
    }

    /// <summary>Has the hot-update code publish the classes that scripts may use.</summary>
    public void Bind() => Launcher.Instance?.BindLua(State);

    public void OpenLibs()
    {
        ScriptSetup.OpenNativeModules(State);
        if (GameLuaConfig.openRemoteDebugger)
            OpenRemoteDebugger(Dns.GetHostName());

        OpenCJson();
    }

    public void OpenCJson() => ScriptSetup.OpenJson(State);

    public void OpenLuaSocket()
    {
        LuaConst.openLuaSocket = true;
        State.Preload("socket.core", LuaOpen_Socket_Core);
        State.Preload("mime.core", LuaOpen_Mime_Core);
    }

    public void OpenRemoteDebugger(string ip)
    {
        if (!Directory.Exists(LuaConst.debuggerDir))
        {
            Log.Warning($"The Lua debugger is not installed, or its folder is wrong: {LuaConst.debuggerDir}");
            return;
        }

        OpenLuaSocket();
        State.AddSearchPath(LuaConst.debuggerDir);
        State.Set("DebugServerIp", ip);
    }

    /// <summary>Adds the search paths. They are not in the file system: the reader maps them to asset names.</summary>
    public void InitLuaPath()
    {
        var game = "/Lua" + GetByteCodeRuntimeAdditionDir(false);
        State.AddSearchPath(game);
        State.AddSearchPath(game + "/Network");
        State.AddSearchPath(game + "/Network/Thrift");
        State.AddSearchPath(game + "/Network/Msg");
        State.AddSearchPath("/Korvel" + GetByteCodeRuntimeAdditionDir(true) + "/Lua");
        State.AddSearchPath(game + "/Network/Handlers/message");
    }

    /// <summary>Has nothing to prepare: the reader opens a script's bundle when the script is first read.</summary>
    public void InitLuaBundle()
    {
    }

    public void InitLoader() => ScriptSetup.InstallLoader(State, Loader);

    public void StartLooper()
    {
        loop = (RootObject != null ? RootObject : CreateRootObject()).Add<ScriptLooper>();
        loop.Attach(State);
    }

    public void RegisterInternalFunction() => ScriptSetup.RegisterInternalFunction(State, SetLoaderEnv);

    /// <summary>Analytics know these steps by names that end in a zero-width space.</summary>
    private static void Report(string id, string name) => PlatformManager.GameLogEventStart(id, name + "\u200B");

    private void CreateState()
    {
        InitLuaFileUtils();
        CloseState();
        lua = new LuaState();
        OpenLibs();
    }

    private Action[] StartSteps() => [BundleInit, InitLuaPath, InitLuaBundle, InitLoader, State.Start];

    private void StartMain()
    {
        RegisterInternalFunction();
        DoFile(MainScript);
        if (!GameLuaConfig.useLua)
            return;

        CallFunction("Main");
        InitFunc();
    }

    private IEnumerator CoInitStart()
    {
        foreach (var step in StartSteps())
        {
            step();
            yield return null;
        }

        StartLooper();
        yield return CoStartMain();
    }

    private IEnumerator CoStartMain()
    {
        RegisterInternalFunction();
        yield return null;

        DoFile(MainScript);
        for (var index = 0; index < MainStepCount; index++)
        {
            CallFunction($"Main{index}");
            var progress = 0.75f + index * 0.07f * 0.005f;
            GameUpdater.instance?.FakeProgress(progress, progress, 0);
            yield return null;
        }

        InitFunc();
    }
}
