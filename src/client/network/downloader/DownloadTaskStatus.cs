/*
 * Gives a download task its states and failure codes, and the checks by which the manager decides
 * whether it may start, pause or report an error.
 */
namespace Zephal.NetworkDownloader;

public enum DownloadTaskStatus
{
    /// <summary>
    /// Zero, so a newly added task can be started without its status being set.
    /// </summary>
    Paused = 0,
    Waiting = 1,
    Downloading = 2,
    Checking = 3,
    Finished = 4,
    Failed = 5,
}

public enum DownloadTaskErrorCode
{
    Success = 0,
    NetworkError = 1,
    IOError = 2,
    /// <summary>
    /// Also given when the answer is longer than the task allows.
    /// </summary>
    Md5Dismatch = 3,
}

/// <summary>The most retries of a task started normally, and of one started in quiet mode.</summary>
public enum RetryTimes
{
    Normal_Retry = 3,
    Quiet_Retry = 5,
}

public static class DownloadTaskStatusExtension
{
    public static bool CanStart(this DownloadTaskStatus status) =>
        status is DownloadTaskStatus.Paused or DownloadTaskStatus.Failed;

    /// <summary>
    /// Checking is left out, so a pause is refused while the digest is computed.
    /// </summary>
    public static bool CanPause(this DownloadTaskStatus status) =>
        status is DownloadTaskStatus.Waiting or DownloadTaskStatus.Downloading;

    public static bool HasError(this DownloadTaskStatus status) => status == DownloadTaskStatus.Failed;

    public static bool IsPaused(this DownloadTaskStatus status) => status == DownloadTaskStatus.Paused;

    public static bool IsWaiting(this DownloadTaskStatus status) => status == DownloadTaskStatus.Waiting;

    public static bool IsChecking(this DownloadTaskStatus status) => status == DownloadTaskStatus.Checking;
}
