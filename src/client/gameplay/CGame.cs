using System;
using Engine;
using Engine.Lua;
using FixedPoint;
using Framework.Audio;
using Framework.Noti;
using Framework.SceneMgr;
using Framework.Sfx;
using Framework.SM;
using Framework.Utils.Common;
using Framework.Utils.EngineEx;
using Gameplay.Battle;
using Gameplay.Character;
using Quesk;
using Zephal.Graphics;
using Zephal.Lua;
using Zephal.Network;

namespace Gameplay;

/// <summary>
/// The root of the running game. The scripts create and initialise it; from then on it ticks the network, the game events,
/// the state machine and the media services. Disposing of it is the end of the scripts.
/// </summary>
public partial class CGame : LazySingleton<CGame>
{
    private const int FirstWideFitType = 4;
    private const float DesignWidth = 1920;
    private const float DesignHeight = 1080;

    public readonly CObjectPool<SceneObject> MazePool = new();
    public readonly CObjectPool<SceneObject> ShowcasePool = new();
    public readonly NotiCenter notiCenter = new();

    // These are set by Init.
    public SfxManager SfxMgr = null!;
    public AudioManager AudioMgr = null!;
    public LuaScriptMgr LuaMgr = null!;
    public CCharacterUIModelMgr uiModelMgr = null!;
    public StateMachine m_machine = null!;
    public BattleTimeScaler battleTimeScaler = null!;
    public Camera? uiCamera_front;

    /// <summary>For the scripts to set, if they have a second UI camera.</summary>
    public Camera? uiCamera_back;

    /// <summary>Design pixels per screen pixel.</summary>
    public float resolutionScale;

    /// <summary>The screen's width over its height, cut to a whole number.</summary>
    public float resolutionRatio;

    public bool paused;

    /// <summary>The game's speed. Nothing keeps it equal to <see cref="deltaTimeScaleFixed"/>; the scripts set both.</summary>
    public float deltaTimeScale = 1;

    public FP deltaTimeScaleFixed = 1;

    /// <summary>This frame's delta at the game's speed, which the battle's own time scale does not change.</summary>
    public float deltaTimeWithoutBattleWorldTimeScale;

    private LuaTable? m_BattleProxy;

    /// <summary>True from <see cref="Init"/> until <see cref="Dispose"/>.</summary>
    public static bool isValid { get; set; }

    public LuaTable? LuaBattleProxy => m_BattleProxy ??= LuaScriptMgr.IsValid
        ? LuaScriptMgr.GetMainState()!.GetTable("BattleProxy") : null;

    public float totalTimeScaleWithPaused => Speed * (battleTimeScaler?.timeScale ?? 1);

    private float Speed => paused ? 0 : deltaTimeScale;

    public float GetBattleTimeScale() => totalTimeScaleWithPaused;

    public FP GetFPBattleTimeScale() => (paused ? 0 : deltaTimeScaleFixed) * (battleTimeScaler?.timeScaleFixed ?? 1);

    /// <exception cref="InvalidOperationException">An object of the boot scene is missing; nothing has been changed.</exception>
    public void Init()
    {
        SceneObject frontCamera = FindBootObject("UICamera_Front");
        SceneObject eventSystem = FindBootObject("EventSystem");
        Launcher launcher = Launcher.Instance ?? throw new InvalidOperationException("The game root needs a running launcher.");

        SceneEx.Initialize();
        CreateGraphicsServices();
        if (MaterialControllerMgr.current == null)
            MaterialControllerMgr.Create();

        ResolutionFitter.Init();
        resolutionRatio = Screen.Width / Screen.Height;
        uiCamera_front = frontCamera.Get<Camera>();
        frontCamera.KeepAcrossScenes();
        eventSystem.KeepAcrossScenes();

        isValid = true;
        SfxMgr = SfxManager.Instance;
        AudioMgr = AudioManager.Instance;
        LuaMgr = LuaScriptMgr.Instance;
        uiModelMgr = CCharacterUIModelMgr.Instance;
        uiModelMgr.Init();
        battleTimeScaler = new BattleTimeScaler();
        m_machine = new StateMachine(this);
        CGameSetting.LoadSettingData();

        launcher.onTick += _Tick;
        launcher.onLateTick += _LateTick;
        launcher.onFixedTick += _FixedTick;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext.Instance);
    }

    public override void Dispose()
    {
        if (Launcher.Instance is { } launcher)
        {
            launcher.onTick -= _Tick;
            launcher.onLateTick -= _LateTick;
            launcher.onFixedTick -= _FixedTick;
        }

        isValid = false;
        Log.Guard(ExitGameState);
        uiModelMgr?.Release();
        ShowcasePool.ReleaseAll();
        SfxMgr?.Dispose();
        AudioMgr?.Dispose();
        LuaMgr?.Dispose();
        NetworkManager.OnApplicationQuit();
        SceneEx.Release();
        base.Dispose();
    }

    private static void CreateGraphicsServices()
    {
        if (ControlCenter.current == null)
            ControlCenter.Create();

        if (RealtimeLightGroup.current == null)
            RealtimeLightGroup.Create();

        if (Photostudio.current == null)
            Photostudio.Create().SetActive(false);
    }

    private static SceneObject FindBootObject(string name) =>
        SceneObject.Find(name) ?? throw new InvalidOperationException($"The game root needs the boot scene's object \"{name}\".");

    private static void ExitGameState()
    {
        if (!LuaScriptMgr.IsValid)
            return;

        using LuaFunction? exit = LuaScriptMgr.GetMainState()!.GetFunction("ExitGameState", logMissing: false);
        exit?.Call();
    }

    private void _Tick(float deltaTime, float unscaledDeltaTime)
    {
        resolutionScale = ResolutionFitter.GetCurrentResolutionTypeInt() < FirstWideFitType
            ? DesignWidth / Screen.Width
            : DesignHeight / Screen.Height;

        // A failing network listener must not hold up the game's states or its events.
        try
        {
            NetworkManager.Tick();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }

        deltaTimeWithoutBattleWorldTimeScale = Speed * deltaTime;

        // A state that fails on every frame must not hold up the game events.
        try
        {
            m_machine.Update(deltaTimeWithoutBattleWorldTimeScale);
        }
        finally
        {
            GameEventManager.Instance.Tick();
        }
    }

    private void _LateTick(float deltaTime, float unscaledDeltaTime)
    {
        float speed = Speed;
        SfxMgr.Tick(deltaTime, speed);
        AudioMgr.Tick(deltaTime);

        // A state whose late step fails must not hold up the models or the release of the sprites that nobody holds.
        try
        {
            m_machine.LateUpdate(speed * deltaTime);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }

        uiModelMgr.Tick(speed * deltaTime);
        LuaAssetHelper.Instance.LateTick(deltaTime);
    }

    private void _FixedTick(float fixedDeltaTime, FP fixedFpTimeScale) => m_machine.FixedTick(fixedFpTimeScale);
}
