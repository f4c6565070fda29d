/*
 * Shares bundle requests by bundle name, starting a new one only when none is pooled, and closes
 * the bundle on unloading.
 */
using Framework.FileSys;

namespace Framework.Asset;

public class BundleRequestPool : AbstractRequestPool<IBundleRequest>, IBundleRequestPool
{
    public IBundleRequest GetRequest(BundleFileInfo info, bool isAsync, bool weakReference) =>
        Share(info.name, weakReference) ?? Begin(new BundleRequest(info, isAsync), weakReference);

    /// <summary>
    /// The asset is null when the opening failed or has not ended, and then there is nothing to
    /// close.
    /// </summary>
    protected override void UnloadSelfAsset(IBundleRequest request) => request.asset?.Unload();
}
