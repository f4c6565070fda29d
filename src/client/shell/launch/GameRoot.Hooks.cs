using System;
using Engine;
using Quesk;

public partial class GameRoot
{
    public override void MessageBox(string title, string msg, Action? fnOk = null, string? txtOk = null) =>
        m_updater.ShowDialogOk(msg, CloseDialogAnd(fnOk));

    public override void MessageBoxOk(string title, string msg, Action? fnOk = null, string? txtOk = null) =>
        MessageBox(title, msg, fnOk, txtOk);

    public override void MessageBoxOkCancel(
        string title, string msg, Action? fnOk = null, Action? fnCancel = null, string? txtOk = null, string? txtCancel = null) =>
        m_updater.ShowDialogYesNo(msg, CloseDialogAnd(fnOk), CloseDialogAnd(fnCancel), txtOk, txtCancel);

    // The boot screen shows where a start is in its own panels and has no status bar to write these into.
    public override void StatusBarAccountInfo(string msg) => throw NoStatusBar();

    public override void StatusBarVersionInfo(string msg) => throw NoStatusBar();

    public override void StatusBarSetpInfo(string msg) => throw NoStatusBar();

    public override void StatusProgressBar(string msg, float progressSingle, float progressTotal) =>
        m_updater.SetLabelContents(progressTotal, progressSingle, TR(msg), waiting: false);

    public override void StatusProgressBar(string msg, float progress) => m_updater.OnLoadingProgress(progress, msg);

    public override void LaunchStatus(
        EStatus state, float progress = -1, int idxCurrent = -1, int idxCount = -1, long sizeCurrent = -1, long sizeCount = -1,
        float speed = 0)
    {
        switch (state)
        {
            case EStatus.InitializeSDK:
                m_updater.SetLabelContents(TR("launcher_initialize_sdk"));
                break;
            case EStatus.QueryRemoteVersionInfo:
                m_updater.SetLabelContents(TR("launcher_query_version"));
                break;
            case EStatus.DownloadResourceManifest:
                m_updater.SetLabelContents(sizeCurrent > 0
                    ? $"{TR("launcher_download_manifest")} {ByteText.Size(sizeCurrent)} ({ByteText.Speed(speed)})"
                    : TR("launcher_download_manifest"));
                break;
            case EStatus.ValidateResource:
                m_updater.OnLoadingProgress(idxCurrent < 1 ? 0 : (float)idxCurrent / idxCount, TR("launcher_validate_resource"));
                break;
            case EStatus.UpdateResource:
                m_updater.OnUpdateProgress(
                    sizeCount > 0 ? (float)sizeCurrent / sizeCount : 0,
                    FormattableString.Invariant($"{TR("launcher_update_resource")}(<color=#fef06f>{progress * 100:F2}%</color>)"),
                    ByteText.Speed(speed),
                    $"{ByteText.Size(sizeCurrent)}/{ByteText.Size(sizeCount)}");
                break;
        }
    }

    public override void LaunchError(EErrorCode error, Action<bool> callback)
    {
        var key = error switch
        {
            EErrorCode.NetworkInvalid => "launcher_error_network",
            EErrorCode.DownloadFailed => "launcher_error_download",
            EErrorCode.FileMissing => "launcher_error_missing",
            EErrorCode.AnswerUnreadable => "launcher_error_unreadable",
            EErrorCode.StorageFailed => "launcher_error_storage",
            EErrorCode.VersionMissing => "launcher_error_version_missing",
            EErrorCode.ServiceRefused => "launcher_error_refused",
            _ => null,
        };
        if (key is null)
            return;

        // The detail is in the log already, where the failure was met; the player gets the kind of it.
        Log.Message($"The start-up stops at an error: {error}.");
        var text = TR(key);
        MessageBoxOk(text, text, () => callback(true));
    }

    public override string TR(string text) => m_updater != null ? m_updater.GetText(text) : text;

    private static NotSupportedException NoStatusBar() => new("The boot screen has no status bar.");

    private Action CloseDialogAnd(Action? action) => () =>
    {
        m_updater.CloseDialog();
        action?.Invoke();
    };
}
