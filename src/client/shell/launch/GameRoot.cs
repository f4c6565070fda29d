using System.Collections;
using System.Numerics;
using Engine;
using FixedPoint;
using Gameplay;
using Quesk;
using Zephal.Lua;

/// <summary>
/// The root object of the boot scene. It shows start-up on the boot screen and ends it by starting the scripts.
/// </summary>
public partial class GameRoot : Launcher
{
    public bool isSimWindows;
    public bool isWindowsDevQA = true;

    private GameUpdater m_updater = null!;

    public override float fixedDeltaTime => 50;

    public override FP fixedFpDeltaTime => GP_Consts.FIXED_LOGIC_INTERVAL;

    public Vector2 GetCurrResolution() => new(Screen.Width, Screen.Height);

    public void PrepareDesktop() { }

    public override void LaunchFinish() { }

    public override IEnumerator LaunchGame()
    {
        m_updater = SceneObject.Find("GameUpdater")!.Get<GameUpdater>()!;
        HurryBootScreen();
        m_updater.PlayLoadingVideo(null);
        m_updater.Begin();

        // Without these the scripts cannot start, and the boot screen would wait for them for ever.
        ResourceManager.Instance.requiredAssets = [HotUpdateBundle, $"{ScriptLoaderLua.kAssetRoot}/Lua/startup.bytes"];
        AskForVersionAhead();
        yield return base.LaunchGame();

        m_updater.End();
        LoadHotUpdateAssemblies();

        LogStatistics.Instance?.Begin("10031000_9", "初始化lua虚拟机");
        LuaScriptMgr.Instance.Init();
        LogStatistics.Instance?.End();

        LuaScriptMgr.Instance.DoFile("startup.lua");
        LuaScriptMgr.Instance.InitFunc();
    }
}
