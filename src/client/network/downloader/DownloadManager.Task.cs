using System;

namespace Zephal.NetworkDownloader;

public partial class DownloadManager
{
    /// <summary>One file to fetch. The manager's lock guards every field.</summary>
    public class Task
    {
        public string md5 = "";
        public string url = "";
        public string localPath = "";

        /// <summary>The most that the file may have, or -1.</summary>
        public long maxBytes = -1;
        public DownloadTaskStatus status;
        public long totalSize;
        public long finishedSize;

        // The last failure's; a later success leaves them.
        public DownloadTaskErrorCode errorCode;
        public int innerErrorCode;

        public bool be_quiet;
        public bool auto_limit;
        public int retry_times;
        public string? errorMessage;

        public DownloadTaskInfo ToDownloadTaskInfo() =>
            new(md5, url, localPath, status, totalSize, finishedSize, be_quiet, errorCode);

        public DownloadTaskErrorInfo ToDownloadTaskErrorInfo() => new(errorCode, innerErrorCode, errorMessage);

        internal void Fail(DownloadTaskErrorCode code, int innerCode, string? message)
        {
            Fail(code);
            (innerErrorCode, errorMessage) = (innerCode, message);
        }

        /// <summary>Keeps the transfer's failure kind and message of an earlier failure.</summary>
        internal void Fail(DownloadTaskErrorCode code) => (status, errorCode) = (DownloadTaskStatus.Failed, code);
    }

    public class TaskEndArgs(DownloadTaskInfo info) : EventArgs
    {
        private readonly DownloadTaskInfo m_taskInfo = info;

        public DownloadTaskInfo TaskInfo => m_taskInfo;
    }
}
