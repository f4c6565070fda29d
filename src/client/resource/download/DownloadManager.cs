using System;
using System.Collections.Generic;
using System.Linq;

namespace Quesk;

/// <summary>
/// Downloads single files, a few at a time and the most urgent first. Requests for one destination share one task.
/// A retry count or time-out of 0 or less means the default of <see cref="Settings"/>. Main thread only.
/// </summary>
public class DownloadManager : SingletonBehaviour<DownloadManager>
{
    /// <summary>A retry count for files that the game cannot do without.</summary>
    internal const int kRetryForever = 999999;

    /// <summary>Called with every task that fails, after its own finish callbacks.</summary>
    public static Action<DownloadTask>? errorCallback;

    private readonly List<IDownloadJob> m_downloadJobs = [];
    private readonly List<DownloadTask> m_downloadTasks = [];
    private readonly Dictionary<string, DownloadTask> m_tasks = [];

    /// <summary>Aborted jobs whose workers may still hold their temporary files.</summary>
    private readonly List<DownloadJob> _stoppedJobs = [];

    /// <summary>The smoothed speed of all downloads together, in bytes per second.</summary>
    public static float speed => DownloadJob.speed;

    public DownloadTask Download(
        string url, string path, string? md5, Action<DownloadTask>? finishCallback, Action<DownloadTask>? progressCallback = null,
        int priority = 0, int retry = -1, int timeout = -1, bool limitSpeed = false, long expectSize = 0) =>
        Download([url], path, md5, finishCallback, progressCallback, priority, retry, timeout, limitSpeed, expectSize);

    public DownloadTask Download(
        List<string> urls, string path, string? md5, Action<DownloadTask>? finishCallback,
        Action<DownloadTask>? progressCallback = null, int priority = 0, int retry = -1, int timeout = -1,
        bool limitSpeed = false, long expectSize = 0)
    {
        var task =
            _CreateTask(new(urls, path, md5, finishCallback, progressCallback, priority, retry, timeout, limitSpeed, expectSize));
        UpdateDownload(task);
        return task;
    }

    public DownloadTask DownloadImmediate(
        string url, string path, string? md5, Action<DownloadTask>? finishCallback, Action<DownloadTask>? progressCallback = null,
        int retry = -1, int timeout = -1, bool limitSpeed = false, long expectSize = 0) =>
        DownloadImmediate([url], path, md5, finishCallback, progressCallback, retry, timeout, limitSpeed, expectSize);

    /// <summary>
    /// Starts the download at once if there is room for it, and otherwise puts it at the head of the queue. See
    /// <see cref="DownloadTask.missingIsFinal"/> for <paramref name="missingIsFinal"/>.
    /// </summary>
    public DownloadTask DownloadImmediate(
        List<string> urls, string path, string? md5, Action<DownloadTask>? finishCallback,
        Action<DownloadTask>? progressCallback = null, int retry = -1, int timeout = -1, bool limitSpeed = false,
        long expectSize = 0, bool missingIsFinal = false)
    {
        var task = Download(
            urls, path, md5, finishCallback, progressCallback, Settings.kResourceHighestPriority, retry, timeout, limitSpeed,
            expectSize);

        // Before its job starts, which is the only reader.
        task.missingIsFinal |= missingIsFinal;
        if (m_downloadJobs.Count < Settings.kDownloadTaskImmediateMax && m_downloadTasks.Remove(task))
            _StartDownload(task);

        return task;
    }

    /// <summary>Moves a waiting task to the place of its current priority.</summary>
    public void UpdateDownload(DownloadTask task)
    {
        m_downloadTasks.Remove(task);
        if (!task.downloading && !task.isDone)
            m_downloadTasks.Insert(_FindQueuePlace(task.priority), task);
    }

    /// <summary>Ends a task as failed, at once.</summary>
    public void StopDownload(DownloadTask task)
    {
        m_downloadTasks.Remove(task);
        _Forget(task);
        var stopped = task.End(failed: true);

        _stoppedJobs.RemoveAll(job => !job.isWorking);
        foreach (var job in m_downloadJobs.OfType<DownloadJob>().Where(job => job.task == task))
        {
            job.Abort();
            _stoppedJobs.Add(job);
        }

        if (stopped)
            task.Report();
    }

    /// <summary>The per-frame step, for callers that block the main thread while they wait for a download.</summary>
    public void UpdateDownloadState()
    {
        // A callback may block on another download and so run this step again, which shortens the list under this walk.
        for (var i = m_downloadJobs.Count - 1; i >= 0; i = Math.Min(i, m_downloadJobs.Count) - 1)
        {
            var job = m_downloadJobs[i];
            if (job.Update())
                continue;

            _Forget(job.task);
            m_downloadJobs.Remove(job);
            job.Cleanup();
        }

        while (m_downloadJobs.Count < Settings.kDownloadTaskMax && m_downloadTasks.Count > 0)
        {
            var task = m_downloadTasks[0];
            m_downloadTasks.RemoveAt(0);
            _StartDownload(task);
        }
    }

    /// <summary>Abandons every running and waiting download without calling back.</summary>
    public void Cleanup()
    {
        foreach (var job in m_downloadJobs)
            job.Abort();

        m_downloadJobs.Clear();
        m_downloadTasks.Clear();
    }

    protected override void OnFrame() => UpdateDownloadState();

    protected override void OnQuit() => Cleanup();

    /// <summary>Registers the request, or folds it into the task that already fetches the same file.</summary>
    private DownloadTask _CreateTask(DownloadTask request)
    {
        if (request.retryNum <= 0)
            request.retryNum = Settings.kDownloadRetryTimes;

        // The task keeps the bound in force, which shrinks for a test as every other bound does.
        request.timeout = Engine.WaitBounds.Milliseconds(request.timeout <= 0 ? Settings.kDownloadTimeOut : request.timeout);

        // A finish callback that asks for its file again must not join the task that is calling it.
        if (!m_tasks.TryGetValue(request.path, out var task) || task.isReported)
            return m_tasks[request.path] = request;

        if (!string.IsNullOrEmpty(request.md5) && request.md5 != task.md5)
        {
            throw new InvalidOperationException(
                $"Download {request.urls.FirstOrDefault()}=>{request.path} override with diff md5 {task.md5}=>{request.md5}");
        }

        task.retryNum = request.retryNum;
        task.timeout = request.timeout;
        task.priority = request.priority;
        task.limitSpeed = request.limitSpeed;
        task.finishCallback = task.finishCallback - request.finishCallback + request.finishCallback;
        task.progressCallback = task.progressCallback - request.progressCallback + request.progressCallback;
        return task;
    }

    /// <summary>After every task of the same or a higher priority, so that equals run in the order they came.</summary>
    private int _FindQueuePlace(int priority)
    {
        var low = 0;
        var high = m_downloadTasks.Count;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (m_downloadTasks[mid].priority >= priority)
                low = mid + 1;
            else
                high = mid;
        }

        return low;
    }

    private void _StartDownload(DownloadTask task)
    {
        task.downloading = true;
        m_downloadJobs.Add(new DownloadJob(task, _stoppedJobs.FindLast(job => job.path == task.path)));
    }

    private void _Forget(DownloadTask task)
    {
        if (m_tasks.GetValueOrDefault(task.path) == task)
            m_tasks.Remove(task.path);
    }
}
