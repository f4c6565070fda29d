using System;
using System.Collections.Generic;
using System.IO;
using Engine;
using Zephal.NetworkDownloader;

namespace Framework.FileSys;

/// <summary>
/// The known expansion packs and their downloads: each is fetched into "Temp/" under its digest, moved to its name in the
/// data folder, retried with the speed limit on when it fails, and reported once on the main thread.
/// </summary>
public class ExpansionPackSystem
{
    /// <summary>Filled by whoever knows the packs, before <see cref="AddAllTaskToDownloadManager"/>.</summary>
    public Dictionary<string, ExpansionPackInfo> PackInfoDict = [];

    private DownloadManager? m_downloadManager;
    private readonly object m_lock = new();

    /// <summary>Raised on the main thread when a pack's download has ended for good.</summary>
    public event EventHandler<DownloadEndEventArgs>? DownloadEndEvent;

    public static string LOCAL_ROOT => Folders.Persistent + "/";

    public static string TEMP_LOCAL_ROOT => Folders.Persistent + "/Temp/";

    public void Init()
    {
        m_downloadManager = new DownloadManager(TEMP_LOCAL_ROOT);
        m_downloadManager.TaskEndEvent += OnDownloadTaskEnd;
        ExpansionPackMainThreadTask.Init();
    }

    public void AddAllTaskToDownloadManager()
    {
        foreach (var pack in PackInfoDict.Values)
            m_downloadManager?.AddTask(pack.md5, pack.url);
    }

    /// <summary>False for a pack that is not known, or whose download cannot start now.</summary>
    public bool StartDownload(string packName, bool quiet, bool retry, bool auto_speedlimit) =>
        PackInfoDict.TryGetValue(packName, out var pack) && m_downloadManager != null
        && m_downloadManager.StartTask(pack.md5, quiet, retry, auto_speedlimit);

    public void PauseAllTask() => m_downloadManager?.PauseAllTask();

    /// <summary>Whether the pack's file is there with its digest. Any thread may ask.</summary>
    public bool IsPackInstalled(string packName, bool deleteIfMD5Error)
    {
        if (!PackInfoDict.TryGetValue(packName, out var pack) || !SafePath.TryCombine(LOCAL_ROOT, pack.name, out var path)
            || !File.Exists(path))
            return false;

        if (FileHelper.CalcFileMd5(path).Equals(pack.md5, StringComparison.OrdinalIgnoreCase))
            return true;

        if (deleteIfMD5Error)
            File.Delete(path);

        return false;
    }

    public bool GetDownloadingInfo(string packName, out DownloadTaskInfo downloadInfo)
    {
        downloadInfo = default;
        return PackInfoDict.TryGetValue(packName, out var pack) && m_downloadManager != null
            && m_downloadManager.FindTask(pack.md5, out downloadInfo);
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
                if (pack.md5 == info.md5)
                {
                    packName = pack.name;
                    break;
                }
            }

            if (packName == null)
                return;

            if (info.status == DownloadTaskStatus.Finished)
                succeeded = Install(packName, info.localPath!);

            if (!succeeded && info.errorCode != DownloadTaskErrorCode.Md5Dismatch
                && (StartDownload(packName, info.quiet_mode, retry: true, auto_speedlimit: true) || info.quiet_mode))
                return;

            ExpansionPackMainThreadTask.RunAsync(() => RaiseDownloadEndEvent(packName, succeeded, info.errorCode));
        }
    }

    public void RaiseDownloadEndEvent(string packname, bool bSucceeded, DownloadTaskErrorCode errorCode) =>
        DownloadEndEvent?.Invoke(this, new DownloadEndEventArgs(packname, bSucceeded, errorCode));

    /// <summary>A pack's name comes from outside, so one that would leave the data folder is refused.</summary>
    private static bool Install(string packName, string downloaded)
    {
        try
        {
            var path = SafePath.Combine(LOCAL_ROOT, packName);
            FileHelper.CreateDirectoriesByPath(path);
            File.Move(downloaded, path, overwrite: true);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Exception(error);
            return false;
        }
    }

    public class DownloadEndEventArgs(string id, bool bSucceeded, DownloadTaskErrorCode errorCode) : EventArgs
    {
        public readonly string id = id;
        public readonly bool bSucceeded = bSucceeded;
        public readonly DownloadTaskErrorCode errorCode = errorCode;
    }
}
