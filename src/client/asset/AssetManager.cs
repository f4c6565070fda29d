using System;
using Engine;
using Framework.Utils.Common;

namespace Framework.Asset;

/// <summary>
/// Loads assets and bundles by the exact names of the bundle catalogue; an unknown name is logged and gives null. Loads of one
/// name share one request. Pair each load with one unload, unless it is weak. Main thread only.
/// </summary>
public class AssetManager : Singleton<AssetManager>
{
    private readonly AssetRequestFactory m_factory = new();

    /// <summary>Done on return, unless it has to wait for an asynchronous load that is already under way.</summary>
    public IAssetRequest<T>? LoadAsset<T>(string assetPath, bool weakReference = false)
        where T : EngineObject => m_factory.GetAssetRequest<T>(assetPath, isAsync: false, weakReference);

    /// <summary>The callback runs at once when the request is already done, or null.</summary>
    public IAssetRequest<T>? LoadAssetAsync<T>(
        string assetPath, Action<IAssetRequest?>? callback = null, bool weakReference = false)
        where T : EngineObject => WhenFinished(m_factory.GetAssetRequest<T>(assetPath, isAsync: true, weakReference), callback);

    /// <inheritdoc cref="LoadAsset"/>
    public IBundleRequest? LoadBundle(string bundlePath, bool weakReference = false) =>
        m_factory.GetBundleRequest(bundlePath, isAsync: false, weakReference);

    /// <inheritdoc cref="LoadAssetAsync"/>
    public IBundleRequest? LoadBundleAsync(
        string bundlePath, Action<IAssetRequest?>? callback = null, bool weakReference = false) =>
        WhenFinished(m_factory.GetBundleRequest(bundlePath, isAsync: true, weakReference), callback);

    public void UnloadAsset(string assetPath) => m_factory.FreeAssetRequest(assetPath);

    public void UnloadBundle(string bundlePath) => m_factory.FreeBundleRequest(bundlePath);

    public bool ContainsAssetRequest(string assetPath) => m_factory.ContainsAssetRequest(assetPath);

    public override void Dispose()
    {
        m_factory.Dispose();
        base.Dispose();
    }

    /// <summary>By identity and not by name, since a failed request's name may be in use again.</summary>
    internal void ReleaseBundle(IBundleRequest request)
    {
        if (!request.hasError)
            m_factory.FreeBundleRequest(request);
    }

    private static T? WhenFinished<T>(T? request, Action<IAssetRequest?>? callback)
        where T : class, IAssetRequest
    {
        if (request is { isDone: false })
            request.onFinished += callback;
        else
            callback?.Invoke(request);

        return request;
    }
}

/// <summary>Switches for content tools; the client reads neither.</summary>
public static class AssetManagerSettings
{
    public static bool ASSETDATABASE_FALL_BACK = true;
    public static bool TEMP_FILE_IO_FALL_BACK = true;
}
