using System;
using System.Collections.Generic;
using System.Linq;
using Engine;

namespace Quesk;

/// <summary>Downloads a batch of bundle files, <paramref name="count"/> at a time, and adds up their progress.</summary>
public class ResourceDownloadTask(bool limitSpeed, bool pauseOnError, bool immediate, int count)
{
    private readonly int m_concurrency = count;
    private readonly bool m_immediate = immediate;
    private readonly HashSet<ResourceFileMeta> _added = [];
    private readonly Dictionary<DownloadTask, DownloadInfo> m_downloading = [];
    private readonly Queue<DownloadInfo> m_waitDownloadInfos = [];
    private readonly List<DownloadInfo> m_completeDownloadInfos = [];

    /// <summary>Counts every byte that came, including those of an attempt that failed later.</summary>
    private readonly TransferSpeed m_speed = new();
    private bool m_pause;
    private long m_sizeTotal;
    private long m_sizeDownloaded;

    /// <summary>True when the batch is complete, false when a file has failed. A failure removes all handlers.</summary>
    public event Action<bool>? OnFinished;

    /// <summary>Files finished, files in all, bytes received, bytes in all.</summary>
    public event Action<int, int, double, double>? OnUpdated;

    /// <summary>A file has failed and no <see cref="Retry"/> has been asked for since.</summary>
    public bool isError { get; set; }

    public DownloadTask? itemError { get; set; }

    /// <summary>Wait for <see cref="Retry"/> after a failure, instead of trying each file until it arrives.</summary>
    public bool pauseOnError { get; set; } = pauseOnError;

    public bool limitSpeed { get; set; } = limitSpeed;

    public bool isFinish => itemTotal == itemDownloaded;

    public long sizeTotal => m_sizeTotal;

    public long sizeDownloaded => m_sizeDownloaded;

    public int itemTotal => _added.Count;

    public int itemDownloaded => m_completeDownloadInfos.Count;

    public float sizeProgress => sizeTotal > 0 ? (float)sizeDownloaded / sizeTotal : 0;

    public float itemProgress => itemTotal > 0 ? (float)itemDownloaded / itemTotal : 0;

    /// <summary>
    /// Bytes per second over the last seconds: above 0 while bytes arrive, even when a file has to start again.
    /// </summary>
    public float speed => m_speed.BytesPerSecond;

    public bool AddResourceFile(ResourceFileMeta meta) => AddResourceFile(meta, meta.priority);

    /// <summary>Queues a file. False when it is already on the device or in this batch.</summary>
    public bool AddResourceFile(ResourceFileMeta meta, int priority)
    {
        if (meta.isValid || !_added.Add(meta))
            return false;

        m_waitDownloadInfos.Enqueue(new DownloadInfo(meta, priority));
        m_sizeTotal += meta.size;
        return true;
    }

    public void AddResourceFiles(IEnumerable<ResourceFileMeta> metas)
    {
        foreach (var meta in metas)
            AddResourceFile(meta);
    }

    public void AddResourceFiles(IEnumerable<ResourceFileMeta> metas, int priority)
    {
        foreach (var meta in metas)
            AddResourceFile(meta, priority);
    }

    public virtual void Start() => Resume();

    /// <summary>Starts no further file; the running ones go on.</summary>
    public void Pause() => m_pause = true;

    public void Resume()
    {
        m_pause = false;
        m_speed.Restart();
        _UpdateTaskQueue();
    }

    /// <summary>Drops the waiting files and ends the batch for its handlers; the running ones go on.</summary>
    public void Cancel()
    {
        m_waitDownloadInfos.Clear();
        _EndForHandlers(isFinish);
    }

    public void Retry()
    {
        isError = false;
        foreach (var (_, info) in m_downloading.Where(running => running.Key.isError).ToArray())
            _DownloadResourceImpl(info);

        Resume();
    }

    private void _UpdateTaskQueue()
    {
        if (m_pause)
            return;

        while (m_downloading.Count < m_concurrency && m_waitDownloadInfos.TryDequeue(out var info))
        {
            if (info.m_resource.isValid)
            {
                _Count(info, info.m_resource.size);
                m_completeDownloadInfos.Add(info);
            }
            else
            {
                _DownloadResourceImpl(info);
            }
        }

        if (isFinish)
            Log.Guard(OnFinished, true);
    }

    private void _DownloadResourceImpl(DownloadInfo info)
    {
        if (info.m_task != null)
            m_downloading.Remove(info.m_task);

        var manager = DownloadManager.Instance;
        var meta = info.m_resource;
        var urls = ResourceManager.Instance.GetBundleUrls(meta);
        var retry = pauseOnError ? -1 : DownloadManager.kRetryForever;
        info.m_task = m_immediate
            ? manager.DownloadImmediate(
                urls, meta.path, meta.md5, _OnTaskFinished, _OnTaskUpdated, retry, -1, limitSpeed, meta.size)
            : manager.Download(
                urls, meta.path, meta.md5, _OnTaskFinished, _OnTaskUpdated, info.m_priority, retry, -1, limitSpeed, meta.size);

        m_downloading[info.m_task] = info;
        _Count(info, info.m_task.downloadBytes);
    }

    private void _OnTaskUpdated(DownloadTask task)
    {
        if (!m_downloading.TryGetValue(task, out var info))
            return;

        m_speed.Add(task.downloadBytes - info.m_curBytes);
        _Count(info, task.downloadBytes);
        OnUpdated?.Invoke(itemDownloaded, itemTotal, sizeDownloaded, sizeTotal);
    }

    private void _OnTaskFinished(DownloadTask task)
    {
        if (!m_downloading.TryGetValue(task, out var info))
            return;

        if (task.isError)
        {
            _OnTaskFailed(task, info);
            return;
        }

        info.m_resource.state = EResourceFileState.External;
        m_downloading.Remove(task);
        m_completeDownloadInfos.Add(info);
        try
        {
            OnUpdated?.Invoke(itemDownloaded, itemTotal, sizeDownloaded, sizeTotal);
        }
        finally
        {
            _UpdateTaskQueue();
        }
    }

    private void _OnTaskFailed(DownloadTask task, DownloadInfo info)
    {
        itemError = task;
        _Count(info, 0);
        _EndForHandlers(false);
        isError = true;
        if (pauseOnError)
            Pause();
        else
            _DownloadResourceImpl(info);
    }

    private void _EndForHandlers(bool result)
    {
        Log.Guard(OnFinished, result);
        OnFinished = null;
        OnUpdated = null;
    }

    private void _Count(DownloadInfo info, long bytes)
    {
        m_sizeDownloaded += bytes - info.m_curBytes;
        info.m_curBytes = bytes;
    }

    private sealed class DownloadInfo(ResourceFileMeta resource, int priority)
    {
        public readonly ResourceFileMeta m_resource = resource;
        public readonly int m_priority = priority;
        public DownloadTask? m_task;

        /// <summary>What this file has added to the batch's byte count so far.</summary>
        public long m_curBytes;
    }
}
