using System;
using System.IO;
using System.Net;
using System.Threading;
using Engine;
using Zephal.Network;

namespace Zephal.NetworkDownloader;

// The worker takes the queue's tasks one by one. It exists only while there is work, and there is at most one.
public partial class DownloadManager
{
    private void StartWorker()
    {
        lock (m_lock)
        {
            if (m_worker != null || m_taskQueue.Count == 0)
                return;

            m_worker = new Thread(Work) { IsBackground = true, Name = "Pack download" };
            m_worker.StartSoon();
        }
    }

    private void Work()
    {
        while (TakeNext() is { } task)
        {
            try
            {
                RaiseEnd(Run(task));
            }
            catch (Exception error)
            {
                // A file that cannot be read or deleted must end neither the process nor the downloads queued after it.
                Log.Exception(error);
                RaiseEnd(End(task, () => task.Fail(DownloadTaskErrorCode.IOError, 0, error.Reasons())));
            }
        }
    }

    /// <summary>A listener's failure is logged: it runs on this thread, where nothing else would catch it.</summary>
    private void RaiseEnd(DownloadTaskInfo? ended)
    {
        try
        {
            if (ended is { } info)
                TaskEndEvent?.Invoke(this, new TaskEndArgs(info));
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    /// <summary>Null once the queue is empty, and then the worker is gone, in the same hold of the lock.</summary>
    private Task? TakeNext()
    {
        lock (m_lock)
        {
            if (m_taskQueue.Count == 0)
            {
                m_worker = null;
                return null;
            }

            var task = m_taskQueue[0];
            m_taskQueue.RemoveAt(0);
            task.status = DownloadTaskStatus.Downloading;
            return task;
        }
    }

    /// <summary>How the run ended, or null when it ended paused.</summary>
    private DownloadTaskInfo? Run(Task task)
    {
        string url, localPath;
        long maxBytes;
        lock (m_lock)
            (url, localPath, maxBytes) = (task.url, task.localPath, task.maxBytes);

        // A file without a fingerprint is no partial one: it is either the right file or of no use.
        if (File.Exists(localPath) && !FileDownloader.IsFileInProgress(localPath))
        {
            var found = Verify(task, localPath, out var length);
            if (found != false)
                return found == true ? End(task, () => Finish(task, length)) : null;

            File.Delete(localPath);
            lock (m_lock)
            {
                if (!Adopt(task, DownloadTaskStatus.Checking))
                    return null;

                task.status = DownloadTaskStatus.Downloading;
            }
        }

        lock (m_lock)
        {
            if (task.be_quiet && Volatile.Read(ref NetworkManager.IsCarrierDataNetwork))
            {
                Pause(task);
                return null;
            }
        }

        var cancelled = false;
        var downloader = new FileDownloader();
        downloader.ProgressChanged += (_, e) =>
        {
            lock (m_lock)
            {
                if (Adopt(task))
                {
                    (task.totalSize, task.finishedSize) = (e.TotalFileSize, e.CurrentFileSize);
                    return;
                }
            }

            downloader.Cancel();
            cancelled = true;
        };

        downloader.DownloadComplete += (_, _) => { };

        try
        {
            Directory.CreateDirectory(m_rootDir);
            downloader.Download(url, localPath, task.auto_limit, maxBytes);
        }
        catch (Exception error)
        {
            // An answer longer than the file is no copy of it, as a wrong digest is none, and is not fetched again.
            var (code, kind) = error switch
            {
                WebException web => (DownloadTaskErrorCode.NetworkError, (int)web.Status),
                OverlongFileException => (DownloadTaskErrorCode.Md5Dismatch, 0),
                _ => (DownloadTaskErrorCode.IOError, 0),
            };
            return End(task, () => task.Fail(code, kind, error.Reasons()));
        }

        if (cancelled)
            return null;

        lock (m_lock)
        {
            if (task.totalSize != task.finishedSize)
                return End(task, () => task.Fail(DownloadTaskErrorCode.NetworkError));
        }

        var right = Verify(task, localPath, out var size);
        if (right == false)
            File.Delete(localPath);

        return right switch
        {
            true => End(task, () => Finish(task, size)),
            false => End(task, () => task.Fail(
                DownloadTaskErrorCode.Md5Dismatch, 0, $"The {size} bytes that came do not have the digest {task.md5}.")),
            null => null,
        };
    }

    /// <summary>Whether the file has the task's digest; null when the task was paused, cleared or removed meanwhile.</summary>
    private bool? Verify(Task task, string localPath, out long length)
    {
        length = 0;
        lock (m_lock)
        {
            if (!Adopt(task))
                return null;

            task.status = DownloadTaskStatus.Checking;
        }

        // The letter case of the digest that a caller gives does not matter.
        var digest = CalcFileMd5AndSize(localPath, out length);
        return digest != "" && digest.Equals(task.md5, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Records how a run ended, unless its task was paused, cleared or removed in the meantime.</summary>
    private DownloadTaskInfo? End(Task task, Action record)
    {
        lock (m_lock)
        {
            if (!Adopt(task, DownloadTaskStatus.Checking))
                return null;

            record();
            return task.ToDownloadTaskInfo();
        }
    }

    /// <summary>
    /// Whether the running transfer still serves its task. A task paused and started again while it ran is waiting in the
    /// queue as well: the transfer takes it over, so that it is not fetched and reported twice.
    /// </summary>
    private bool Adopt(Task task, DownloadTaskStatus alsoFine = DownloadTaskStatus.Downloading)
    {
        if (task.status is not (DownloadTaskStatus.Waiting or DownloadTaskStatus.Downloading) && task.status != alsoFine)
            return false;

        m_taskQueue.Remove(task);
        if (task.status == DownloadTaskStatus.Waiting)
            task.status = DownloadTaskStatus.Downloading;

        return true;
    }

    private static void Finish(Task task, long length) =>
        (task.status, task.totalSize, task.finishedSize) = (DownloadTaskStatus.Finished, length, length);
}
