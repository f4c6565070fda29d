/*
 * Turns names into requests in two steps: CFileSystem gives the catalogue entry, and one of two
 * pools, for bundles or for the assets in them, gives the request. A request that finishes comes
 * back as a notification, which OnRequestFinished passes to the pool of its kind. The constructor
 * subscribes to these notifications, so the factory has to be disposed to stop them.
 */
using System;
using Engine;
using Framework.FileSys;
using Framework.Noti;

namespace Framework.Asset;

/// <summary>Looks names up in the bundle catalogue and hands out the pooled request for each.</summary>
public class AssetRequestFactory : IDisposable
{
    private readonly IBundleRequestPool s_bundleRequestPool = new BundleRequestPool();
    private readonly IBundleAssetRequestPool s_bundleAssetRequestPool = new BundleAssetRequestPool();

    public AssetRequestFactory() => NotiCenter.AddStaticListener(FrameworkNotis.ASSET_REQUEST_FINISHED, OnRequestFinished);

    public IAssetRequest<T>? GetAssetRequest<T>(string assetPath, bool isAsync, bool weakReference)
        where T : EngineObject
    {
        if (FindAsset(assetPath) is not { } info)
            return null;

        var request = s_bundleAssetRequestPool.GetRequest<T>(info, isAsync, weakReference);
        // The pooled request may be of another type than the one asked for; a view of type T is
        // then put around it, a new one at each call.
        return request as IAssetRequest<T> ?? new AssetRequestView<T>(request);
    }

    public IBundleRequest? GetBundleRequest(string bundlePath, bool isAsync, bool weakReference)
    {
        if (CFileSystem.TryGetBundleFileInfo(bundlePath, out var info))
            return s_bundleRequestPool.GetRequest(info, isAsync, weakReference);

        Engine.Log.Error($"AssetRequestFactory->GetBundleRequest Can't find BundleInfo with : {bundlePath}");
        return null;
    }

    /// <summary>
    /// Asking is not silent: FindAsset logs an error for an unknown name. The pool is asked by the
    /// path in the catalogue entry, not by the argument.
    /// </summary>
    public bool ContainsAssetRequest(string assetPath) =>
        FindAsset(assetPath) is { } info && s_bundleAssetRequestPool.ContainsRequest(info.path);

    public void FreeAssetRequest(string assetPath) => s_bundleAssetRequestPool.FreeRequest(assetPath);

    /// <summary>
    /// A request that is not an IBundleAssetRequest is ignored without a log line.
    /// </summary>
    public void FreeAssetRequest(IAssetRequest request)
    {
        if (request is IBundleAssetRequest assetRequest)
            s_bundleAssetRequestPool.FreeRequest(assetRequest);
    }

    public void FreeBundleRequest(string bundlePath) => s_bundleRequestPool.FreeRequest(bundlePath);

    public void FreeBundleRequest(IBundleRequest request) => s_bundleRequestPool.FreeRequest(request);

    public void Dispose()
    {
        // Unsubscribed first, so that no request that finishes later is recorded in a disposed
        // pool.
        NotiCenter.RemoveStaticListener(FrameworkNotis.ASSET_REQUEST_FINISHED, OnRequestFinished);
        s_bundleRequestPool.Dispose();
        s_bundleAssetRequestPool.Dispose();
    }

    /// <summary>
    /// An entry without a bundle counts as not found, so callers that get an entry can rely on
    /// belongBundle being set.
    /// </summary>
    private static AssetFileInfo? FindAsset(string assetPath)
    {
        if (!CFileSystem.TryGetAssetFileInfo(assetPath, out var info))
            Engine.Log.Error($"AssetRequestFactory->GetAssetRequest Can't find AssetInfo with : {assetPath}");
        else if (info.belongBundle == null)
            Engine.Log.Error($"AssetRequestFactory->GetAssetRequest Can't find the belong BundleInfo for : {assetPath}");
        else
            return info;

        return null;
    }

    private void OnRequestFinished(INotification notification)
    {
        // A notification that carries something else gives null here, and both tests below then
        // pass it over.
        var request = (notification as Notification<IAssetRequest>)?.data;
        if (request is IBundleAssetRequest assetRequest)
            s_bundleAssetRequestPool.RecordRequest(assetRequest);
        else if (request is IBundleRequest bundleRequest)
            s_bundleRequestPool.RecordRequest(bundleRequest);
    }
}
