namespace Quesk;

/// <summary>The running transfer of one <see cref="DownloadTask"/>.</summary>
public interface IDownloadJob
{
    DownloadTask task { get; set; }

    void Abort();

    bool IsNeedAbort();

    /// <summary>The main-thread step: reports progress and the end. True while the job runs.</summary>
    bool Update();

    void Cleanup();
}
