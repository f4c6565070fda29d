using System;

namespace Quesk;

// What the start-up chain shows to the player, and the code loading that follows it, are up to the concrete root.
public abstract partial class Launcher
{
    public enum EStatus
    {
        InitializeSDK,
        QueryRemoteVersionInfo,
        DownloadResourceManifest,
        ValidateResource,
        UpdateResource,
    }

    /// <summary>What went wrong, as the player is told it.</summary>
    public enum EErrorCode
    {
        /// <summary>The version service or the mirrors cannot be reached.</summary>
        NetworkInvalid,

        /// <summary>A download broke off on the network.</summary>
        DownloadFailed,
        LoginFailed,

        /// <summary>The server does not have a file that it lists, or will not give it.</summary>
        FileMissing,

        /// <summary>
        /// The server's answer or file is not what was asked for: cut, too long, malformed or of a wrong digest.
        /// </summary>
        AnswerUnreadable,

        /// <summary>The device cannot store the game's files, or those it has are damaged.</summary>
        StorageFailed,

        /// <summary>The mirrors do not have the content version that the version service names.</summary>
        VersionMissing,

        /// <summary>The version service answers, and turns the start away.</summary>
        ServiceRefused,
    }

    public abstract void MessageBox(string title, string msg, Action? fnOk = null, string? txtOk = null);

    public abstract void MessageBoxOk(string title, string msg, Action? fnOk = null, string? txtOk = null);

    public abstract void MessageBoxOkCancel(
        string title, string msg, Action? fnOk = null, Action? fnCancel = null, string? txtOk = null, string? txtCancel = null);

    public abstract void StatusBarAccountInfo(string msg);

    public abstract void StatusBarVersionInfo(string msg);

    public abstract void StatusBarSetpInfo(string msg);

    public abstract void StatusProgressBar(string msg, float progressSingle, float progressTotal);

    public abstract void StatusProgressBar(string msg, float progress);

    public abstract void LaunchStatus(
        EStatus state, float progress = -1, int idxCurrent = -1, int idxCount = -1, long sizeCurrent = -1, long sizeCount = -1,
        float speed = 0);

    /// <summary>Tells the player; <paramref name="callback"/> runs when they ask for another try.</summary>
    public abstract void LaunchError(EErrorCode error, Action<bool> callback);

    /// <summary>The translation of a text key.</summary>
    public abstract string TR(string text);

    public abstract void LaunchFinish();

    public virtual void RepairResource() { }

    public virtual void LoadCsHotfix(string patchPath) { }

    public virtual void LoadHotUpdateAssemblies() { }
}
