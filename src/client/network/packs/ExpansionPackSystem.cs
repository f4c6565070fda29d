using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using Engine;
using Zephal.NetworkDownloader;

namespace Framework.FileSys;

/// <summary>
/// The known expansion packs and their downloads: each is fetched into "Temp/" under its digest, moved to its name in the
/// packs' folder, retried with the speed limit on when it fails, and reported once on the main thread.
/// </summary>
/// <remarks>
/// A pack's name and digest come from the same list on the mirror, so a pack whose name could reach any other file of the data
/// folder is refused: it is a plain file name, in a folder that holds nothing but packs and from which nothing runs.
/// </remarks>
public class ExpansionPackSystem
{
    /// <summary>The longest name that a file may have, in the bytes that the file systems count.</summary>
    private const int kFileNameBytes = 255;

    /// <summary>The files, besides the manifests and the log, that the data folder keeps at its top for itself.</summary>
    private static readonly HashSet<string> s_dataFolderFiles = new(StringComparer.OrdinalIgnoreCase)
    {
        Path.GetFileName(Preferences.FilePath), "settings.ini", FileSystem.BUILD_NO_NAME, "forceclear",
        "update_language.xml", "update_language_select.txt", Runtime.ProgramCacheFolderName, FolderLock.FileName,
    };

    /// <summary>Filled by whoever knows the packs, before <see cref="AddAllTaskToDownloadManager"/>.</summary>
    public Dictionary<string, ExpansionPackInfo> PackInfoDict = [];

    private DownloadManager? m_downloadManager;
    private readonly object m_lock = new();

    /// <summary>Raised on the main thread when a pack's download has ended for good.</summary>
    public event EventHandler<DownloadEndEventArgs>? DownloadEndEvent;

    public static string LOCAL_ROOT => Folders.Persistent + "/";

    public static string TEMP_LOCAL_ROOT => Folders.Persistent + "/Temp/";

    /// <summary>Where installed packs are, each under its name.</summary>
    public static string PACKS_ROOT => Folders.Persistent + "/packs/";

    /// <summary>
    /// Whether a pack may have this name: one plain file name that the data folder does not keep for itself, since packs
    /// were once installed beside its own files and are moved from there.
    /// </summary>
    public static bool IsPackName([NotNullWhen(true)] string? name) =>
        SafePath.IsContained(name) && name.IndexOfAny(['/', '\\', ':']) < 0 && name is not ("." or "..")
        && !name.Any(char.IsControl) && Encoding.UTF8.GetByteCount(name) <= kFileNameBytes && !IsDataFolderFile(name);

    public void Init()
    {
        m_downloadManager = new DownloadManager(TEMP_LOCAL_ROOT);
        m_downloadManager.TaskEndEvent += OnDownloadTaskEnd;
        ExpansionPackMainThreadTask.Init();
    }

    /// <summary>A pack whose name or digest is refused gets no task, and the log names it.</summary>
    public void AddAllTaskToDownloadManager()
    {
        foreach (var pack in PackInfoDict.Values)
        {
            if (!IsPackName(pack.name))
                Engine.Log.Warning($"The expansion pack \"{pack.name}\" is refused: its name must be a plain file name of its " +
                    "own.");
            else if (!FileHelper.IsMd5Digest(pack.md5))
                Engine.Log.Warning($"The expansion pack \"{pack.name}\" is refused: {Shown(pack.md5)} is no MD5 digest.");
            else
                m_downloadManager?.AddTask(pack.md5, pack.url, ListedSize(pack));
        }
    }

    /// <summary>False for a pack that is not known or is refused, or whose download cannot start now.</summary>
    public bool StartDownload(string packName, bool quiet, bool retry, bool auto_speedlimit) =>
        Find(packName) is { } pack && m_downloadManager != null
        && m_downloadManager.StartTask(pack.md5, quiet, retry, auto_speedlimit);

    public void PauseAllTask() => m_downloadManager?.PauseAllTask();

    /// <summary>Whether the pack's file is there with its digest. Any thread may ask.</summary>
    public bool IsPackInstalled(string packName, bool deleteIfMD5Error)
    {
        if (Find(packName) is not { } pack)
            return false;

        var path = PACKS_ROOT + pack.name;
        if (!File.Exists(path))
            return MoveFromDataFolder(pack, path);

        if (HasDigest(path, pack))
            return true;

        if (deleteIfMD5Error)
            File.Delete(path);

        return false;
    }

    public bool GetDownloadingInfo(string packName, out DownloadTaskInfo downloadInfo)
    {
        downloadInfo = default;
        return Find(packName) is { } pack && m_downloadManager != null && m_downloadManager.FindTask(pack.md5, out downloadInfo);
    }

    /// <summary>Runs on the downloader's worker. It moves a finished file into place, or starts the download again.</summary>
    public void OnDownloadTaskEnd(object? sender, DownloadManager.TaskEndArgs args)
    {
        var info = args.TaskInfo;
        var succeeded = false;
        lock (m_lock)
        {
            string? packName = null;
            foreach (var pack in PackInfoDict.Values)
            {
                if (pack.md5 == info.md5 && IsPackName(pack.name))
                {
                    packName = pack.name;
                    break;
                }
            }

            if (packName == null)
                return;

            if (info.status == DownloadTaskStatus.Finished)
                succeeded = Install(packName, info.localPath!);

            // What the mirror has is not the pack, or cannot be moved into place: fetching it again brings the same.
            if (!succeeded && info.errorCode != DownloadTaskErrorCode.Md5Dismatch && info.status != DownloadTaskStatus.Finished
                && StartDownload(packName, info.quiet_mode, retry: true, auto_speedlimit: true))
                return;

            // A quiet download is told of too: the scripts would otherwise wait for it for the rest of the game.
            if (!succeeded)
                TellFailure(packName, info);

            ExpansionPackMainThreadTask.RunAsync(() => RaiseDownloadEndEvent(packName, succeeded, info.errorCode));
        }
    }

    public void RaiseDownloadEndEvent(string packname, bool bSucceeded, DownloadTaskErrorCode errorCode) =>
        DownloadEndEvent?.Invoke(this, new DownloadEndEventArgs(packname, bSucceeded, errorCode));

    private static bool Install(string packName, string downloaded)
    {
        try
        {
            var path = PACKS_ROOT + packName;
            FileHelper.CreateDirectoriesByPath(path);
            File.Move(downloaded, path, overwrite: true);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The device's storage, such as a full disk: a condition to report, not a fault of the program.
            Engine.Log.ErrorLine($"The pack {packName} cannot be installed: {error.Message}");
            return false;
        }
    }

    /// <summary>One line for a pack that the game gives up on, with what its last attempt met.</summary>
    private void TellFailure(string packName, DownloadTaskInfo info)
    {
        var md5 = info.md5 ?? "";
        var attempts = m_downloadManager?.AttemptsOf(md5) ?? 0;
        var reason = m_downloadManager != null && m_downloadManager.GetTaskErrorInfo(md5, out var error)
            && !string.IsNullOrEmpty(error.errorMessage)
            ? error.errorMessage
            : info.status == DownloadTaskStatus.Finished ? $"it could not be moved into {PACKS_ROOT}" : $"{info.errorCode}";
        var tries = attempts == 1 ? "attempt" : "attempts";
        Engine.Log.Warning($"The expansion pack \"{packName}\" cannot be had, after {attempts} {tries}: {reason}");
    }

    /// <summary>A text from the list as the log shows it: a hostile list may give one of any length.</summary>
    private static string Shown(string? text) =>
        text == null ? "(none)" : text.Length <= 64 ? $"\"{text}\"" : $"\"{text[..64]}...\" ({text.Length} characters)";

    /// <summary>The size that the list gives, which the download may not pass; -1 where it gives none.</summary>
    private static long ListedSize(ExpansionPackInfo pack) =>
        long.TryParse(pack.size, NumberStyles.None, CultureInfo.InvariantCulture, out var size) ? size : -1;

    private ExpansionPackInfo? Find(string packName) =>
        PackInfoDict.TryGetValue(packName, out var pack) && IsPackName(pack.name) && FileHelper.IsMd5Digest(pack.md5)
            ? pack
            : null;

    private static bool HasDigest(string path, ExpansionPackInfo pack) =>
        FileHelper.CalcFileMd5(path).Equals(pack.md5, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A pack installed where packs used to go, beside the data folder's own files, moves to the packs' folder; only a file
    /// with the pack's digest, which therefore is that pack, is moved.
    /// </summary>
    private static bool MoveFromDataFolder(ExpansionPackInfo pack, string path)
    {
        var old = LOCAL_ROOT + pack.name;
        try
        {
            if (!File.Exists(old) || !HasDigest(old, pack))
                return false;

            FileHelper.CreateDirectoriesByPath(path);
            File.Move(old, path);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"The expansion pack \"{pack.name}\" could not be moved into {PACKS_ROOT}: {error.Message}");
            return false;
        }
    }

    private static bool IsDataFolderFile(string name) =>
        name.StartsWith("FilesMD5", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith(Runtime.LogFileName, StringComparison.OrdinalIgnoreCase) || Runtime.IsCompileRecord(name)
        || s_dataFolderFiles.Contains(name);

    public class DownloadEndEventArgs(string id, bool bSucceeded, DownloadTaskErrorCode errorCode) : EventArgs
    {
        public readonly string id = id;
        public readonly bool bSucceeded = bSucceeded;
        public readonly DownloadTaskErrorCode errorCode = errorCode;
    }
}
