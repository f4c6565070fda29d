using System;
using Engine;
using Framework.FileSys;
using Framework.Noti;

// The handlers and the state of a catalogue update, which outside code drives.
public partial class GameUpdater
{
    private static readonly string[] SizeSuffixes = ["bytes", "KB", "MB", "GB", "TB", "PB", "EB", "ZB", "YB"];

    /// <summary>The size of the pending update.</summary>
    public long UpdateDataBytes;

    public enum UpdatePhase
    {
        downloading,
        extracting,
        moving,
        build_asset,
        build_belong,
        build_dependency,
        read_package_md5,
        read_local_md5,
        read_remote_md5,
    }

    public bool _network_ready { get; private set; }

    public bool _user_premitted_without_wifi { get; private set; } = true;

    public bool _download_failed { get; private set; }

    public bool _interrupt_by_dialog { get; private set; }

    public bool _waiting_for_retry { get; private set; }

    /// <summary>A byte count in the largest unit that keeps it under 1000, such as "976.6 KB".</summary>
    public static string SizeSuffix(long value, int decimalPlaces = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decimalPlaces);

        decimal size = value;
        var unit = 0;
        for (; Math.Abs(Math.Round(size, decimalPlaces)) >= 1000; unit++)
            size /= 1024;

        return $"{size.ToString("n" + decimalPlaces)} {SizeSuffixes[unit]}";
    }

    public void OnBtnCheckNetwork() => Dismiss(dialogBtnOk);

    public void OnBtnWaitCenterServer() => Dismiss(dialogBtnOk);

    public void OnBtnRestart()
    {
        Dismiss(dialogBtnOk);
        _network_ready = false;
    }

    public void OnBtnConfirmError()
    {
        OnBtnRestart();
        BeginWaiting();
    }

    public void OnBtnYesWithNoWifi()
    {
        Dismiss(dialogBtnYes, dialogBtnNo);
        _network_ready = true;
        _user_premitted_without_wifi = true;
    }

    public void OnBtnNoWithNoWifi()
    {
        Dismiss(dialogBtnYes, dialogBtnNo);
        BeginWaiting();
    }

    public void OnBtnUpdateApp() => Quit(dialogBtnOk);

    public void OnBtnReinstall() => Quit(dialogBtnOk);

    public void OnBtnRecommendUpdateApp() => Quit(dialogBtnYes, dialogBtnNo);

    public void OnBtnCancelUpdateApp()
    {
        _interrupt_by_dialog = false;
        Quit(dialogBtnYes, dialogBtnNo);
    }

    /// <summary>Invites a tap anywhere to try again.</summary>
    public void BeginWaiting()
    {
        _waiting_for_retry = true;
        NotiCenter.AddStaticListener(FrameworkNotis.SCREEN_TOUCH_DOWN_IGNORE_UI, OnTouchDownRetry);
        SetLabelContents(0, 0, "", waiting: true);
    }

    public void OnTouchDownRetry(INotification noti)
    {
        _waiting_for_retry = false;
        NotiCenter.RemoveStaticListener(FrameworkNotis.SCREEN_TOUCH_DOWN_IGNORE_UI, OnTouchDownRetry);
        SetLabelContents(0, 0, "", waiting: false);
    }

    public void OnUpdateError(UpdatePhase phase, string message)
    {
        if (phase == UpdatePhase.downloading && message.Contains("Interrupted"))
        {
            FileSystem.needInterruptDownload = false;
            Log.Message("FORCE INTERRUPT DOWNLOAD");
        }

        _download_failed = true;
        Log.Message("UPDATE ERROR: " + message);
        // The catalogue hands on the kind of its failure beside the text.
        ShowDialogOk(GetText(FailureKey(FileSystem.lastFailure)), OnBtnConfirmError);
    }

    public void OnUpdateProgress(
        UpdatePhase phase, float totalProgress, float singleProgress, int totalCount, int currIndex, long totalSize,
        long loadedSize)
    {
        var label = phase switch
        {
            UpdatePhase.downloading => Counted("downloading"),
            UpdatePhase.extracting => Counted("extracting"),
            UpdatePhase.moving => GetText("check_ver"),
            UpdatePhase.build_asset or UpdatePhase.build_belong or UpdatePhase.build_dependency => GetText("initializing"),
            _ => null,
        };

        if (label is null)
            return;

        SetLabelContents(totalProgress, singleProgress, label, waiting: false);
        tips_update.Text = phase == UpdatePhase.downloading ? GetText("waitting_download") : "";

        string Counted(string key) => $"{GetText(key)} {(int)(totalProgress * 100)}% [{currIndex}/{totalCount}]";
    }

    private static void Quit(params ReadOnlySpan<Button> buttons)
    {
        RemoveListeners(buttons);
        Runtime.RequestQuit();
    }

    private void Dismiss(params ReadOnlySpan<Button> buttons)
    {
        _interrupt_by_dialog = false;
        RemoveListeners(buttons);
        dialogRoot.Active = false;
    }
}
