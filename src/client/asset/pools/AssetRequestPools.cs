/*
 * Shares asset requests by path for three sources: bundles, built-in resources and the editor.
 * GetRequest looks for a pooled request first; otherwise the subclass's Create makes one, which
 * Begin files, counts and starts. Unloading destroys only objects that do not belong to a bundle's
 * shared content.
 */
using Engine;
using Framework.FileSys;

namespace Framework.Asset;

/// <summary>A pool of requests for single assets.</summary>
public abstract class AssetRequestPool<TRequest> : AbstractRequestPool<TRequest>, IAssetRequestPool<TRequest>
    where TRequest : class, IAssetRequest
{
    /// <summary>
    /// A pooled request comes back as it is, loading or done, so T and isAsync shape only a new
    /// one.
    /// </summary>
    public TRequest GetRequest<T>(AssetFileInfo info, bool isAsync, bool weakReference)
        where T : EngineObject => Share(info.path, weakReference) ?? Begin(Create<T>(info, isAsync), weakReference);

    protected abstract TRequest Create<T>(AssetFileInfo info, bool isAsync)
        where T : EngineObject;

    protected override void UnloadSelfAsset(TRequest request)
    {
        // Templates and pictures are shared with other assets of their bundle, and go when it does.
        if (request.asset is null or SceneObject or Component or Texture or Sprite)
            return;

        // The request has left the pool by now, so a hit is a newer request for the same path; if
        // that holds the same object, the object must survive.
        if (!ReferenceEquals(FindRequest(request.path)?.asset, request.asset))
            request.asset.DestroyNow();
    }
}

public class BundleAssetRequestPool : AssetRequestPool<IBundleAssetRequest>, IBundleAssetRequestPool
{
    protected override IBundleAssetRequest Create<T>(AssetFileInfo info, bool isAsync) =>
        new BundleAssetRequest<T>(info, isAsync);

    protected override void UnloadSelfAsset(IBundleAssetRequest request)
    {
        base.UnloadSelfAsset(request);
        // RecordRequest does not dispose of a request that ends without users, so that happens
        // here; UnloadRequest disposes once more, which changes nothing.
        request.Dispose();
    }
}

public class ResourceAssetRequestPool : AssetRequestPool<IResourceAssetRequest>, IResourceAssetRequestPool
{
    protected override IResourceAssetRequest Create<T>(AssetFileInfo info, bool isAsync) =>
        new ResourceAssetRequest<T>(info, isAsync);
}

public class EditorAssetRequestPool : AssetRequestPool<IEditorAssetRequest>, IEditorAssetRequestPool
{
    protected override IEditorAssetRequest Create<T>(AssetFileInfo info, bool isAsync) =>
        new EditorAssetRequest<T>(info, isAsync);
}
