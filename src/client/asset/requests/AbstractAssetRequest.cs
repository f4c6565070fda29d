using System;
using System.Collections;
using Engine;
using Framework.Noti;

namespace Framework.Asset;

/// <summary>What every kind of request shares: its state, its count of users and the way it finishes.</summary>
public abstract class AbstractAssetRequest<T>(string path, bool isAsync) : IAssetRequest<T>, IHoldsBundles
    where T : EngineObject
{
    protected readonly bool m_isAsync = isAsync;
    protected float m_progress;
    protected bool m_isDone;

    private Operation? m_asyncOperation;
    private int m_referenceCount;

    public event Action<IAssetRequest>? onFinished;

    public T? asset { get; private set; }

    public string path { get; } = path;

    public virtual string? error { get; protected set; }

    public virtual float progress => m_asyncOperation?.Progress ?? m_progress;

    public virtual bool isPersist { get; set; }

    public bool isDone => m_isDone;

    public bool hasError => !string.IsNullOrEmpty(error);

    public int referenceCount => asset == null ? 0 : Math.Max(m_referenceCount, 0);

    EngineObject? IAssetRequest.asset => asset;

    object? IEnumerator.Current => null;

    public abstract void Start();

    public bool HasReference() => m_referenceCount > 0;

    public void Reference() => m_referenceCount++;

    public void UnReference() => m_referenceCount--;

    public bool MoveNext() => !m_isDone;

    public void Reset()
    {
    }

    public void Dispose()
    {
        onFinished = null;
        m_asyncOperation = null;
        m_isDone = false;
        m_progress = 0;
        error = "Disposed";
    }

    void IHoldsBundles.ReleaseBundles() => ReleaseBundles();

    /// <inheritdoc cref="IHoldsBundles.ReleaseBundles"/>
    private protected virtual void ReleaseBundles()
    {
    }

    /// <summary>Finishes with the loaded object, or with the error <paramref name="failure"/> when there is none.</summary>
    protected void Finish(EngineObject? loaded, string failure)
    {
        asset = loaded as T;
        if (asset == null)
            Fail(failure);
        else
            _Internal_OnFinished();
    }

    protected void FinishAfter<TResult>(Operation<TResult> operation, string failure)
        where TResult : EngineObject
    {
        m_asyncOperation = operation;
        operation.Completed += _ => Finish(operation.Result, failure);
    }

    protected void Fail(string? failure)
    {
        error = failure;
        _Internal_OnFinished();
    }

    private void _Internal_OnFinished()
    {
        m_progress = 1;
        m_isDone = true;
        if (hasError)
        {
            Engine.Log.Error($"BundleRequest error : m_path = {path}; error info:{error}");

            // No pool keeps a failed request, so nothing else would give these back.
            ReleaseBundles();
        }

        NotiCenter.DispatchStatic<IAssetRequest>(FrameworkNotis.ASSET_REQUEST_FINISHED, this, true);

        var waiting = onFinished;
        onFinished = null;
        Engine.Log.Guard(waiting, this);
    }
}

internal interface IHoldsBundles
{
    /// <summary>Gives back the counts that the request took on bundles. Twice is harmless.</summary>
    void ReleaseBundles();
}
