using System;
using System.Threading;
using Engine;

namespace Quesk;

// Fetching a bundle that is only on the mirrors, at the moment it is asked for.
public partial class ResourceBundle
{
    private DownloadTask? m_downloading;

    private void _DownloadAssetBundleAsync()
    {
        if (m_meta is not { state: EResourceFileState.Network } || m_downloading != null)
            return;

        Log.Guard(ResourceManager.Instance.onDownloadResource, m_meta);
        _DownloadImpl(m_meta);
    }

    /// <summary>
    /// Blocks until the file has arrived, until an attempt of the download has failed, or until the download has come no
    /// further for one time-out. It then goes on in the background, for a later load. A download that is pausing after a failed
    /// attempt is not waited for at all, so that a game whose mirrors have gone away does not freeze at every load.
    /// </summary>
    private void _DownloadAssetBundle()
    {
        if (m_meta is not { state: EResourceFileState.Network })
            return;

        var task = m_downloading ?? _DownloadImpl(m_meta);
        var furthest = -1L;
        var deadline = 0L;
        var failures = task.failedAttempts;
        while (!task.isReported)
        {
            if (task.isPausing || task.failedAttempts != failures)
            {
                Log.ErrorLine($"load bundle failed:{path} (its mirrors failed: {string.Join(", ", task.urls)})");
                return;
            }

            // The furthest point, not the latest: a mirror that keeps sending the wrong bytes is no progress.
            if (task.downloadBytes > furthest)
            {
                furthest = task.downloadBytes;
                deadline = Environment.TickCount64 + task.timeout;
            }
            else if (Environment.TickCount64 > deadline)
            {
                Log.ErrorLine($"load bundle failed:{path} (gave up waiting for {string.Join(", ", task.urls)})");
                return;
            }

            Thread.Sleep(1);
            DownloadManager.Instance.UpdateDownloadState();
        }
    }

    /// <summary>
    /// A file that is fetched again because it was damaged gets the usual number of tries, so that a load which needs it ends
    /// in good time when the mirror cannot give it: start-up then asks the player to try again.
    /// </summary>
    private DownloadTask _DownloadImpl(ResourceFileMeta file)
    {
        m_downloading = DownloadManager.Instance.DownloadImmediate(
            ResourceManager.Instance.GetBundleUrls(file), file.path, file.md5, task => _FinishDownloadAssetBudnle(task, file),
            retry: _repaired ? -1 : DownloadManager.kRetryForever, expectSize: file.size);
        ResourceMoniter.AddDownloadTask(m_downloading);
        return m_downloading;
    }

    private void _FinishDownloadAssetBudnle(DownloadTask task, ResourceFileMeta file)
    {
        m_downloading = null;
        if (!task.isError)
            file.state = EResourceFileState.External;
    }
}
