using Zephal.NetworkDownloader;

namespace Framework.FileSys;

/// <summary>What the scripts do with expansion packs. Before <see cref="Init"/> there are none.</summary>
public static class ExpansionPackUtil
{
    public const string DOWNLOADED_EVENT = "C_EXPANSION_PACK_DOWNLOADED_CALLBACK";

    /// <summary>Whoever binds this facade for the scripts fills its packs and makes their tasks.</summary>
    public static ExpansionPackSystem? m_system { get; private set; }

    public static void Init()
    {
        if (m_system != null)
            return;

        m_system = new ExpansionPackSystem();
        m_system.Init();
        m_system.DownloadEndEvent += OnDownloadedCallback;
    }

    public static void StartDownload(string packName, bool quiet, bool retry, bool auto_speedlimit) =>
        m_system?.StartDownload(packName, quiet, retry, auto_speedlimit);

    public static void PauseAllTask() => m_system?.PauseAllTask();

    /// <summary>With <paramref name="deleteIfMD5Error"/>, a damaged pack file is deleted.</summary>
    public static bool IsPackInstalled(string packName, bool deleteIfMD5Error) =>
        m_system?.IsPackInstalled(packName, deleteIfMD5Error) == true;

    public static DownloadTaskStatus GetDownloadingInfo(string packName) =>
        m_system != null && m_system.GetDownloadingInfo(packName, out var info) ? info.status : DownloadTaskStatus.Failed;

    /// <summary>From 0 to 1; 0 also while the size is not known yet.</summary>
    public static double GetDownloadingProgress(string packName) =>
        m_system != null && m_system.GetDownloadingInfo(packName, out var info) && info.totalSize > 0
            ? (double)info.finishedSize / info.totalSize
            : 0;

    /// <summary>Packs are described by whoever fills <see cref="ExpansionPackSystem.PackInfoDict"/>.</summary>
    public static bool SetPackInfo() => false;

    public static void OnDownloadedCallback(object? sender, ExpansionPackSystem.DownloadEndEventArgs e) =>
        GameEventManager.Instance.SendEvent(DOWNLOADED_EVENT, e.id, e.bSucceeded, e.errorCode);
}
