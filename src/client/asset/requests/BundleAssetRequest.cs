using System.Collections.Generic;
using Engine;
using Framework.FileSys;

namespace Framework.Asset;

/// <summary>Loads one asset of the catalogue, holding one count on its bundle.</summary>
public class BundleAssetRequest<T>(AssetFileInfo info, bool isAsync)
    : AbstractAssetRequest<T>(info.path, isAsync), IBundleAssetRequest
    where T : EngineObject
{
    private readonly string m_bundlePath = info.belongBundle?.name ?? "";
    private bool _holdsBundle;
    private bool _refetched;

    public IBundleRequest? bundleRequest { get; private set; }

    public override void Start()
    {
        bundleRequest = AssetManager.Instance.LoadBundle(m_bundlePath);
        _holdsBundle = bundleRequest != null;
        if (bundleRequest is { isDone: false, hasError: false })
            bundleRequest.onFinished += _ => LoadAsset();
        else
            LoadAsset();
    }

    /// <summary>
    /// A load whose bundle, or a bundle it needs, was found damaged and deleted has those fetched again and starts over, once:
    /// a blocking one at once, waiting for one attempt at most. Whether it does so.
    /// </summary>
    private bool Refetch()
    {
        if (_refetched || DamagedBundles() is not { Count: > 0 } damaged)
            return false;

        _refetched = true;
        ReleaseBundles();
        var failure = bundleRequest!.error;
        if (!m_isAsync)
        {
            if (FileSystem.RefetchNow(damaged))
                Start();
            else
                Fail(failure);

            return true;
        }

        Quesk.Runtime.Instance.StartRoutine(FileSystem.Refetch(damaged, fetched =>
        {
            // Disposed of while it waited.
            if (hasError)
                return;

            if (fetched)
                Start();
            else
                Fail(failure);
        }));

        return true;
    }

    /// <summary>The downloaded files among the bundle and those it needs that a failed opening has deleted.</summary>
    private List<BundleFileInfo> DamagedBundles()
    {
        List<BundleFileInfo> damaged = [];
        HashSet<string> seen = [];
        var pending = new Stack<string>([m_bundlePath]);
        while (pending.TryPop(out var name))
        {
            if (!seen.Add(name) || !CFileSystem.TryGetBundleFileInfo(name, out var bundle))
                continue;

            if (bundle.locate == FileLocate.Remote && FileSystem.WasDiscarded(bundle))
                damaged.Add(bundle);

            foreach (var dependency in bundle.dependencies ?? [])
                pending.Push(dependency);
        }

        return damaged;
    }

    private protected override void ReleaseBundles()
    {
        if (!_holdsBundle)
            return;

        _holdsBundle = false;
        AssetManager.Instance.ReleaseBundle(bundleRequest!);
    }

    private void LoadAsset()
    {
        // A refetch starts the load over, or fails it, by itself.
        if (bundleRequest is { hasError: true })
        {
            if (!Refetch())
                Fail(bundleRequest.error);

            return;
        }

        m_progress = 0.5f;
        var bundle = bundleRequest?.asset;
        var what = $"{path} in assetBundle: {m_bundlePath} !!!";
        if (bundle == null)
            Fail($"Fail load bundle: {what}");
        else if (m_isAsync)
            FinishAfter(bundle.LoadAsync<T>(path), $"Fail load asset: {what}");
        else
            Finish(bundle.Load<T>(path), $"Fail load asset: {what}");
    }
}
