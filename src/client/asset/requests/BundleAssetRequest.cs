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

    private protected override void ReleaseBundles()
    {
        if (!_holdsBundle)
            return;

        _holdsBundle = false;
        AssetManager.Instance.ReleaseBundle(bundleRequest!);
    }

    private void LoadAsset()
    {
        if (bundleRequest is { hasError: true })
        {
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
