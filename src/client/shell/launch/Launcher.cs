using System;
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Lua;
using FixedPoint;
using Gameplay;

namespace Quesk;

/// <summary>The app's root component: it carries the game's ticks and walks the start-up chain.</summary>
public abstract partial class Launcher : Component
{
    private const string FirstStartKey = "first_start_game";

    public event Action<float, float>? onTick;

    public event Action<float, float>? onLateTick;

    public event Action<float, FP>? onFixedTick;

    public event Action? onQuit;

    public event Action<bool>? onPause;

    public event Action<bool>? onFocus;

    /// <summary>An error of the engine log, with its stack trace.</summary>
    public event Action<string>? onLogMessage;

    /// <summary>A new Lua state is being set up. The hot-update code binds the client's classes here.</summary>
    public event Action<LuaState>? onBindLua;

    /// <summary>The live root object; null after quit.</summary>
    public static Launcher? Instance { get; internal set; }

    public abstract float fixedDeltaTime { get; }

    public abstract FP fixedFpDeltaTime { get; }

    public void ListenUpdate(Action<float, float> cb) => onTick += cb;

    public void UnlistenUpdate(Action<float, float> cb) => onTick -= cb;

    public void ListenLateUpdate(Action<float, float> cb) => onLateTick += cb;

    public void UnlistenLateUpdate(Action<float, float> cb) => onLateTick -= cb;

    public void ListenFixedUpdate(Action<float, FP> cb) => onFixedTick += cb;

    public void UnlistenFixedUpdate(Action<float, FP> cb) => onFixedTick -= cb;

    public void ListenQuit(Action cb) => onQuit += cb;

    public void UnlistenQuit(Action cb) => onQuit -= cb;

    public void ListenPause(Action<bool> cb) => onPause += cb;

    public void UnlistenPause(Action<bool> cb) => onPause -= cb;

    public void ListenFocus(Action<bool> cb) => onFocus += cb;

    public void UnlistenFocus(Action<bool> cb) => onFocus -= cb;

    public void BindLua(LuaState lua) => onBindLua?.Invoke(lua);

    /// <summary>Application-wide set-up for a root that wants it; the start-up chain does not run it.</summary>
    public virtual IEnumerator _InitAppConfig()
    {
        yield return null;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = new CultureInfo("en-US");
        Engine.Runtime.TargetFrameRate = 30;
    }

    protected virtual void _OnLowMemory()
    {
        Log.Message("Memory is low: unloading the assets that nothing uses.");
        Bundle.UnloadUnusedAssets();
        ProcessMemory.GiveBack();
    }

    protected override void OnCreated()
    {
        Instance = this;
        Owner.KeepAcrossScenes();
        Screen.StaysAwake = true;
        Engine.Runtime.LowMemory += _OnLowMemory;
        InitDebugSettings();

        // Read while the window, the SDK and the version service take their time, since the start needs it whichever way it
        // goes, and a large one takes long to read.
        ResourceManager.Instance.ReadLocalManifestAhead();
    }

    protected override void OnFirstFrame()
    {
        Settings.Init();
        PlatformManager.CreatePlatform();
        PlatformManager.GameLogEventStart("10030001_1", "启动游戏");
        RecordFirstStart();
        StartRoutine(LaunchGame());
    }

    // Each listener is guarded, so that one that fails keeps none of the others from their beat.
    protected override void OnFrame()
    {
        SynchronizationContext.Instance.Update();
        Log.Guard(onTick, Time.Delta, Time.UnscaledDelta);
    }

    protected override void OnLateFrame() => Log.Guard(onLateTick, Time.Delta, Time.UnscaledDelta);

    protected override void OnFixedStep() => Log.Guard(onFixedTick, fixedDeltaTime, fixedFpDeltaTime);

    protected override void OnPause(bool paused) => Log.Guard(onPause, paused);

    protected override void OnFocus(bool focused) => Log.Guard(onFocus, focused);

    protected override void OnQuit()
    {
        Log.Guard(onQuit);
        Instance = null;
        CommonUtils.ClearEvents(typeof(Log), nameof(Log.Logged), nameof(Log.Logged));
        CommonUtils.ClearEvents(typeof(Log), nameof(Log.LoggedOnAnyThread), nameof(Log.LoggedOnAnyThread));
    }

    private static void RecordFirstStart()
    {
        if (GP_Prefs.Instance.GetCustomString(FirstStartKey) != "")
            return;

        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        GP_Prefs.Instance.SetCustomString(FirstStartKey, now);
    }
}
