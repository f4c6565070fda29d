using System;
using Engine;
using Gameplay;

/// <summary>
/// The boot screen: all that the player sees before the game's own interface exists. The scripts switch it off.
/// </summary>
public partial class GameUpdater : Component
{
    public Canvas canvas = null!;
    public SceneObject logo = null!;
    public SoundSource bgm = null!;
    public LoginVideo login_video = null!;
    public SceneObject panel_start = null!;
    public SceneObject panel_go = null!;

    public SceneObject panel_update = null!;
    public Label tips_update = null!;
    public Label label_update_progress = null!;
    public Label label_update_speed = null!;
    public Label label_update_maxSize = null!;
    public Slider update_progress_bar_total = null!;

    public SceneObject panel_loading = null!;
    public Label tips_loading = null!;
    public Label label_loading_progress = null!;
    public Slider loading_progress_bar = null!;

    public Label touchScreen = null!;
    public Label versionTxt = null!;

    public static GameUpdater? instance { get; private set; }

    public void Begin()
    {
        HideProgressPanels();
        ParseLanguage();
    }

    public void End() => panel_update.Active = true;

    public void EnableRoot(bool enable) => canvas.Owner.Active = enable;

    /// <summary>Shows the start panel, whose background video plays by itself. The callback is not called.</summary>
    public void PlayLoadingVideo(Action? onPrepare)
    {
        PlatformManager.GameLogEventStart("10030001_2", "播放启动背景视频");
        panel_start.Active = true;
    }

    public void PlayVideo(Action? onPrepare) => login_video.Play(() =>
    {
        panel_start.Active = false;
        HideProgressPanels();
        logo.Active = true;
        onPrepare?.Invoke();
    });

    public void StopVideo() => panel_start.Active = false;

    public void FakeProgress(float begin, float end, float duration) => update_progress_bar_total.Value = end;

    public void SetLabelContents(float progress_total, float progress_single, string label, bool waiting)
    {
        update_progress_bar_total.Value = progress_total;
        label_update_progress.Text = label;
        touchScreen.Owner.Active = waiting;
    }

    public void SetLabelContents(string label) => ShowLoadingPanel(label, withBar: false);

    public void OnLoadingProgress(float progress, string label)
    {
        ShowLoadingPanel(label, withBar: true);
        loading_progress_bar.Value = progress;
    }

    public void OnUpdateProgress(float progress, string label, string speedSize, string maxSize)
    {
        panel_update.Active = true;
        panel_loading.Active = false;
        tips_loading.Owner.Active = false;
        update_progress_bar_total.Owner.Active = true;
        update_progress_bar_total.Value = progress;
        label_update_progress.Text = label;
        label_update_speed.Text = speedSize;
        label_update_maxSize.Text = maxSize;
    }

    protected override void OnCreated()
    {
        instance ??= this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnFirstFrame()
    {
        logo.Active = false;
        var volume = CGameSetting.JustSeekBGMVolumeFromIniFile();
        Log.Message(FormattableString.Invariant($"sound gameupdate:{volume}"));
        bgm.Volume = volume * CGameSetting.Volume_BGM_Fix;
        versionTxt.Text = "";
    }

    protected override void OnDestroyed() => instance = null;

    private void HideProgressPanels() => panel_go.Active = panel_update.Active = panel_loading.Active = false;

    private void ShowLoadingPanel(string label, bool withBar)
    {
        panel_update.Active = false;
        panel_loading.Active = true;
        tips_loading.Owner.Active = false;
        loading_progress_bar.Owner.Active = withBar;
        label_loading_progress.Text = label;
    }
}
