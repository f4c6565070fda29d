/*
 * Wraps a request and forwards each call to it, keeping no state of its own. Counting or disposing
 * through a view therefore acts on the request that the other users share.
 */
using System;
using Engine;

namespace Framework.Asset;

/// <summary>A pooled request seen as another type than the one it was first made for.</summary>
internal sealed class AssetRequestView<T>(IAssetRequest request) : IAssetRequest<T>
    where T : EngineObject
{
    /// <summary>
    /// Handlers are given the wrapped request, not this view.
    /// </summary>
    public event Action<IAssetRequest>? onFinished
    {
        add => request.onFinished += value;
        remove => request.onFinished -= value;
    }

    /// <summary>
    /// Null when the loaded object is not a T, even though isDone is true and hasError false; the
    /// untyped asset still returns the object.
    /// </summary>
    public T? asset => request.asset as T;

    public string path => request.path;

    public float progress => request.progress;

    public bool isDone => request.isDone;

    public bool hasError => request.hasError;

    public string? error => request.error;

    public int referenceCount => request.referenceCount;

    public object? Current => null;

    public bool isPersist
    {
        get => request.isPersist;
        set => request.isPersist = value;
    }

    EngineObject? IAssetRequest.asset => request.asset;

    public bool HasReference() => request.HasReference();

    public void Reference() => request.Reference();

    public void UnReference() => request.UnReference();

    public void Start() => request.Start();

    public void Dispose() => request.Dispose();

    public bool MoveNext() => request.MoveNext();

    public void Reset() => request.Reset();
}
