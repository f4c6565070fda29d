using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Framework.Asset;

/// <inheritdoc cref="IRequestPool{T}"/>
public abstract class AbstractRequestPool<T> : IRequestPool<T>, IDisposable
    where T : class, IAssetRequest
{
    private readonly Dictionary<string, T> m_loadedDict = [];
    private readonly Dictionary<string, T> m_loadingDict = [];

    public bool ContainsRequest(string path) => TryFindRequest(path, out _);

    public bool ContainsRequest(T request) => ContainsRequest(request.path);

    public T? FindRequest(string path) => TryFindRequest(path, out var request) ? request : null;

    public bool TryFindRequest(string path, [NotNullWhen(true)] out T? request) =>
        m_loadedDict.TryGetValue(path, out request) || m_loadingDict.TryGetValue(path, out request);

    public void FreeRequest(string path)
    {
        if (TryFindRequest(path, out var request))
            FreeRequest(request);
    }

    public void FreeRequest(T request)
    {
        request.UnReference();
        if (!request.HasReference())
            UnloadRequest(request);
    }

    public virtual void RecordRequest(T request)
    {
        RemoveOwnEntry(m_loadingDict, request);
        if (!request.HasReference())
            UnloadSelfAsset(request);
        else if (!request.hasError)
            m_loadedDict[request.path] = request;
    }

    /// <summary>Forgets all requests without unloading anything.</summary>
    public void Dispose()
    {
        m_loadedDict.Clear();
        m_loadingDict.Clear();
    }

    /// <summary>The pooled request of that name, with one more user unless the load is weak.</summary>
    protected T? Share(string path, bool weakReference)
    {
        if (TryFindRequest(path, out var request) && !weakReference)
            request.Reference();

        return request;
    }

    protected T Begin(T request, bool weakReference)
    {
        // Synchronous ones too, since they may have to wait for a bundle that is being opened asynchronously.
        m_loadingDict[request.path] = request;
        if (!weakReference)
            request.Reference();

        request.Start();
        if (request.isDone)
            RemoveOwnEntry(m_loadingDict, request);

        return request;
    }

    protected virtual void UnloadRequest(T request)
    {
        RemoveOwnEntry(m_loadingDict, request);
        RemoveOwnEntry(m_loadedDict, request);
        UnloadAsset(request);
        request.Dispose();
    }

    /// <summary>Gives back the bundles that the request holds and unloads what it loaded.</summary>
    protected virtual void UnloadAsset(T request)
    {
        (request as IHoldsBundles)?.ReleaseBundles();
        UnloadSelfAsset(request);
    }

    /// <summary>Unloads what the request loaded, and nothing else.</summary>
    protected abstract void UnloadSelfAsset(T request);

    // A request that was let go while it loaded finishes later, when a newer one may have taken its name.
    private static void RemoveOwnEntry(Dictionary<string, T> requests, T request)
    {
        if (requests.GetValueOrDefault(request.path) == request)
            requests.Remove(request.path);
    }
}
