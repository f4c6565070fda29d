using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using Engine;

namespace Quesk;

/// <summary>
/// Collects the asynchronous loads and on-demand downloads started between <see cref="Begin"/> and <see cref="End"/>, and calls
/// back once they, and those of the monitors begun inside it, have all ended. It is pooled: let go of it after the callback.
/// </summary>
public class ResourceMoniter
{
    private const float kUpdateIntervalDefault = 0.05f;

    /// <summary>A finished monitor stays readable this long, for a progress bar that polls it.</summary>
    private const int kFramesBeforeRelease = 3;

    private static readonly ObjectPool<ResourceMoniter> ms_pool = new(null, moniter => moniter._OnDispose());
    private static readonly Stack<ResourceMoniter> ms_stack = [];

    private readonly HashSet<DownloadTask> m_downloadings = [];
    private readonly HashSet<Resource> m_resources = [];
    private float m_updatePrevTime = float.NegativeInfinity;
    private float m_updateInterval = kUpdateIntervalDefault;
    private float m_progress;
    private int m_downloadFinished;
    private int m_loadFinished;
    private int m_childrenFinished;
    private Action<ResourceMoniter>? m_onComplete;

    /// <summary>Ended, and not yet complete.</summary>
    private bool _waiting;

    /// <summary>The innermost open monitor.</summary>
    public static ResourceMoniter? current => ms_stack.TryPeek(out var top) ? top : null;

    public float progressDownloading { get; set; }

    public float progressLoading { get; set; }

    public ResourceMoniter? parent { get; set; }

    public List<ResourceMoniter> children { get; set; } = [];

    public int downloadingCount => m_downloadings.Count + children.Sum(child => child.downloadingCount);

    public int loadingCount => m_resources.Count + children.Sum(child => child.loadingCount);

    /// <summary>That of the downloads until they are complete, then that of the loads.</summary>
    public float progress
    {
        get
        {
            _UpdateProgress();
            return m_progress;
        }
        set => m_progress = value;
    }

    public static ResourceMoniter Begin(Action<ResourceMoniter>? callback) => BeginEx(callback, isRoot: false, updateTime: 0.1f);

    /// <summary><paramref name="updateTime"/> is the least number of seconds between two updates of the progress.</summary>
    public static ResourceMoniter BeginEx(Action<ResourceMoniter>? callback, bool isRoot, float updateTime)
    {
        if (isRoot && current != null)
            Log.Error($"Begin ResourceMoniter current is not null!\n{Environment.StackTrace}");

        var moniter = ms_pool.Get();
        moniter.parent = current;
        moniter.parent?.children.Add(moniter);
        moniter.m_onComplete += callback;
        moniter.m_updateInterval = updateTime;
        ms_stack.Push(moniter);
        return moniter;
    }

    public static void AddResourceTask(Resource? resource)
    {
        if (current is { } moniter && resource is { isDone: false } && moniter.m_resources.Add(resource))
            resource.AddCallback(moniter._OnLoadTaskFinish);
    }

    public static void AddDownloadTask(DownloadTask? task)
    {
        if (task is null or { isReported: true } or { isDone: true, isError: false })
            return;

        if (current is { } moniter && moniter.m_downloadings.Add(task))
            task.finishCallback += moniter._OnDownloadTaskFinish;
    }

    /// <summary>Stops collecting, also for the monitors begun inside this one that are still open.</summary>
    public void End()
    {
        while (ms_stack.Contains(this))
            ms_stack.Pop()._Start();
    }

    public void DiscardCallback(Action<ResourceMoniter>? callback) => m_onComplete -= callback;

    private void _Start()
    {
        _waiting = true;
        _CheckFinished();
    }

    private void _OnLoadTaskFinish(Resource resource)
    {
        m_loadFinished++;
        _CheckFinished();
    }

    private void _OnDownloadTaskFinish(DownloadTask task)
    {
        m_downloadFinished++;
        _CheckFinished();
    }

    private void _CheckFinished()
    {
        if (!_waiting || m_downloadFinished < m_downloadings.Count || m_loadFinished < m_resources.Count
            || m_childrenFinished < children.Count)
            return;

        _waiting = false;
        Runtime.Instance.StartRoutine(_CallFinishNextFrame());
    }

    private IEnumerator _CallFinishNextFrame()
    {
        yield return null;
        Log.Guard(m_onComplete, this);

        // A child goes back to the pool with its root, whose progress still reads it.
        if (parent != null)
        {
            parent.m_childrenFinished++;
            parent._CheckFinished();
            yield break;
        }

        for (var frame = 0; frame < kFramesBeforeRelease; frame++)
            yield return null;

        _Release();
    }

    private void _Release()
    {
        foreach (var child in children)
            child._Release();

        ms_pool.Release(this);
    }

    private void _UpdateProgress()
    {
        if (Time.Real - m_updatePrevTime < m_updateInterval)
            return;

        m_updatePrevTime = Time.Real;
        var downloaded = m_downloadings.Sum(task => task.progress);
        var loaded = m_resources.Sum(resource => resource.progress);
        foreach (var child in children)
        {
            child._UpdateProgress();
            downloaded += child.progressDownloading * child.downloadingCount;
            loaded += child.progressLoading * child.loadingCount;
        }

        progressDownloading = downloadingCount is > 0 and var downloads ? downloaded / downloads : 1;
        progressLoading = loadingCount is > 0 and var loads ? loaded / loads : 1;
        m_progress = progressDownloading < 1 ? progressDownloading : MathF.Min(progressLoading, 1);
    }

    private void _OnDispose()
    {
        progressDownloading = progressLoading = m_progress = 0;
        m_downloadFinished = m_loadFinished = m_childrenFinished = 0;
        m_updatePrevTime = float.NegativeInfinity;
        m_updateInterval = kUpdateIntervalDefault;
        m_onComplete = null;
        parent = null;
        children.Clear();
        m_downloadings.Clear();
        m_resources.Clear();
    }
}
