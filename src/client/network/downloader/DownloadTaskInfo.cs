namespace Zephal.NetworkDownloader;

/// <summary>What a download task was at one moment. The default is what a look-up that finds nothing gives.</summary>
public readonly record struct DownloadTaskInfo(
    string? md5, string? url, string? localPath, DownloadTaskStatus status, long totalSize, long finishedSize, bool quiet_mode,
    DownloadTaskErrorCode errorCode);

/// <summary>Why a download task last failed.</summary>
public readonly record struct DownloadTaskErrorInfo(DownloadTaskErrorCode errorCode, int innerErrorCode, string? errorMessage);
