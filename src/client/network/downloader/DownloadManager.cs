using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Threading;
using Framework.FileSys;

namespace Zephal.NetworkDownloader;

/// <summary>
/// Downloads files named by their MD5 digest into one folder, one at a time on a worker thread of its own, continuing what
/// an earlier run left. Any thread may call it; its lock is held only for short changes of state, never during a transfer.
/// </summary>
public partial class DownloadManager : IDisposable
{
    private readonly string m_rootDir;
    private readonly object m_lock = new();
    private readonly Dictionary<string, Task> m_taskMap = [];
    private readonly List<Task> m_taskQueue = [];
    private Thread? m_worker;

    public DownloadManager(string rootDir) => m_rootDir = rootDir;

    /// <summary>Raised on the worker, outside the lock, once for each run of a task that ends finished or failed.</summary>
    public event EventHandler<TaskEndArgs>? TaskEndEvent;

    public List<DownloadTaskInfo> Tasks
    {
        get
        {
            lock (m_lock)
                return [.. m_taskMap.Values.Select(task => task.ToDownloadTaskInfo())];
        }
    }

    /// <summary>
    /// The task of this digest, which keeps its first URL, or a new paused one. Anything but an MD5 digest, 32 hexadecimal
    /// digits, is refused with the default record: it becomes a path that is written and deleted, and no file could match it.
    /// </summary>
    /// <param name="maxBytes">The most that the file may have, -1 for no limit: a transfer that would pass it fails.</param>
    public DownloadTaskInfo AddTask(string md5, string url, long maxBytes = -1)
    {
        if (!FileHelper.IsMd5Digest(md5))
            return default;

        lock (m_lock)
        {
            if (!m_taskMap.TryGetValue(md5, out var task))
            {
                m_taskMap[md5] = task =
                    new Task { md5 = md5, url = url, localPath = Path.Combine(m_rootDir, md5), maxBytes = maxBytes };
            }

            return task.ToDownloadTaskInfo();
        }
    }

    /// <summary>False for an unknown task, one that is neither paused nor failed, or one whose retries are spent.</summary>
    public bool StartTask(string md5, bool quiet, bool retry, bool auto_speedlimit)
    {
        lock (m_lock)
        {
            if (!m_taskMap.TryGetValue(md5, out var task) || !task.status.CanStart())
                return false;

            if (retry)
            {
                var allowed = (int)(quiet ? RetryTimes.Quiet_Retry : RetryTimes.Normal_Retry);
                if (task.retry_times >= allowed)
                    return false;

                task.retry_times++;
            }
            else
            {
                task.retry_times = 0;
            }

            if (m_taskQueue.Contains(task))
            {
                task.be_quiet &= quiet;
            }
            else
            {
                (task.be_quiet, task.auto_limit) = (quiet, auto_speedlimit);
                m_taskQueue.Add(task);
            }

            task.status = DownloadTaskStatus.Waiting;
        }

        StartWorker();
        return true;
    }

    /// <summary>A running transfer of the task stops after its current block.</summary>
    public bool PauseTask(string md5) => Change(md5, task =>
    {
        if (!task.status.CanPause())
            return false;

        Pause(task);
        return true;
    });

    /// <summary>Makes any task startable again, a finished one included.</summary>
    public bool ClearTask(string md5) => Change(md5, task =>
    {
        Pause(task);
        task.totalSize = task.finishedSize = 0;
        return true;
    });

    public bool RemoveTask(string md5) => Change(md5, task =>
    {
        if (task.status.CanPause())
            Pause(task);

        m_taskQueue.Remove(task);
        return m_taskMap.Remove(md5);
    });

    public void PauseAllTask()
    {
        lock (m_lock)
        {
            foreach (var task in m_taskMap.Values.Where(task => task.status.CanPause()))
            {
                Pause(task);
                task.retry_times = 0;
            }
        }
    }

    public bool FindTask(string md5, out DownloadTaskInfo info)
    {
        lock (m_lock)
        {
            var found = m_taskMap.TryGetValue(md5, out var task);
            info = task?.ToDownloadTaskInfo() ?? default;
            return found;
        }
    }

    /// <summary>Only a failed task has anything to tell.</summary>
    public bool GetTaskErrorInfo(string md5, out DownloadTaskErrorInfo errorInfo)
    {
        lock (m_lock)
        {
            var failed = m_taskMap.TryGetValue(md5, out var task) && task.status.HasError();
            errorInfo = failed ? task!.ToDownloadTaskErrorInfo() : new(DownloadTaskErrorCode.Success, 0, null);
            return failed;
        }
    }

    /// <summary>Forgets every task. The worker ends after the block that it is writing.</summary>
    public void Dispose()
    {
        lock (m_lock)
        {
            foreach (var task in m_taskMap.Values.Where(task => task.status.CanPause()))
                task.status = DownloadTaskStatus.Paused;

            m_taskQueue.Clear();
            m_taskMap.Clear();
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>The digest as 32 lower-case hexadecimal digits, or the empty text and 0 when the file cannot be read.</summary>
    public static string CalcFileMd5AndSize(string filePath, out long fileSize)
    {
        try
        {
            using var file = File.OpenRead(filePath);
            fileSize = file.Length;
            return Convert.ToHexStringLower(MD5.HashData(file));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            fileSize = 0;
            return "";
        }
    }

    public static string CalcFileMd5(string filePath) => CalcFileMd5AndSize(filePath, out _);

    /// <summary>How many times the task has run since it was last started afresh, the run that is going on included.</summary>
    public int AttemptsOf(string md5)
    {
        lock (m_lock)
            return m_taskMap.TryGetValue(md5, out var task) ? task.retry_times + 1 : 0;
    }

    /// <summary>Runs a change of a known task under the lock, then starts a worker if there is work for one.</summary>
    private bool Change(string md5, Func<Task, bool> change)
    {
        bool changed;
        lock (m_lock)
            changed = m_taskMap.TryGetValue(md5, out var task) && change(task);

        if (changed)
            StartWorker();

        return changed;
    }

    private void Pause(Task task)
    {
        task.status = DownloadTaskStatus.Paused;
        m_taskQueue.Remove(task);
    }
}
