/*
 * Contracts for pools that share loads by name. GetRequest takes one count on the request unless
 * the reference is weak, and FreeRequest gives one back. RecordRequest moves a finished request
 * from the loading to the loaded ones.
 */
using System;
using System.Diagnostics.CodeAnalysis;
using Engine;
using Framework.FileSys;

namespace Framework.Asset;

/// <summary>Shares requests by name and unloads each when its last user lets go.</summary>
public interface IRequestPool<T>
    where T : class, IAssetRequest
{
    bool ContainsRequest(string path);

    bool ContainsRequest(T request);

    T? FindRequest(string path);

    bool TryFindRequest(string path, [NotNullWhen(true)] out T? request);

    /// <summary>
    /// Does nothing when the name is not pooled, as after a failed load.
    /// </summary>
    void FreeRequest(string path);

    /// <summary>
    /// Call it once for each count taken: the request is unloaded as soon as no count is left, even
    /// while it still loads.
    /// </summary>
    void FreeRequest(T request);

    /// <summary>Files a request that has just finished.</summary>
    void RecordRequest(T request);
}

public interface IBundleRequestPool : IRequestPool<IBundleRequest>, IDisposable
{
    IBundleRequest GetRequest(BundleFileInfo info, bool isAsync, bool weakReference);
}

public interface IAssetRequestPool<TRequest> : IRequestPool<TRequest>, IDisposable
    where TRequest : class, IAssetRequest
{
    TRequest GetRequest<T>(AssetFileInfo info, bool isAsync, bool weakReference)
        where T : EngineObject;
}

public interface IBundleAssetRequestPool : IAssetRequestPool<IBundleAssetRequest>;

public interface IResourceAssetRequestPool : IAssetRequestPool<IResourceAssetRequest>;

public interface IEditorAssetRequestPool : IAssetRequestPool<IEditorAssetRequest>;
