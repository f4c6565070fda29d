/*
 * Turns an asset path into a shared handle and loads it through the bundle that holds it. A
 * request looks up that bundle's manifest entry, finds or creates the handle, and enters the base
 * class's reference counting. A synchronous load finishes within the call, while the frame tick
 * advances an asynchronous one, first waiting for the bundle and then for the asset. Both ways end
 * in _OnRequestDone.
 */
using System;
using System.Collections.Generic;
using Engine;

namespace Quesk;

/// <summary>One asset of a bundle. It holds a reference on that bundle for as long as it is loaded.</summary>
public class ResourceAsset : Resource
{
    /// <summary>Assets and scenes by lower-cased path.</summary>
    private protected static readonly Dictionary<string, ResourceAsset> ms_resources = [];

    public EngineObject[]? subAssets;
    public bool isSubAssets;

    private protected ResourceFileMeta m_ownerMeta = null!;
    private Operation<EngineObject>? m_request;

    /// <summary>The bundle that holds the asset, while it is loading or loaded.</summary>
    public ResourceBundle? owner { get; private set; }

    /// <summary>
    /// The bundle counts for 80 percent and the asset for 20: a bundle at 0.5 gives 0.4, and a
    /// finished bundle with its asset half loaded gives 0.9.
    /// </summary>
    public override float progress => isDone ? 1 : (owner?.progress ?? 0) * 0.8f + (m_request?.Progress ?? 0) * 0.2f;

    public static void RegisterDefault(out ResourceLoader loader, out ResourceLoaderAsync loaderAsync)
    {
        loader = Load;
        loaderAsync = LoadAsync;
    }

    public static Resource? Load(string path, Type type, object[]? args) =>
        _LoadInternal(path, type, async: false, completed: null);

    public static Resource? LoadAsync(string path, Type type, Action<Resource>? completed, object[]? args) =>
        _LoadInternal(path, type, async: true, completed);

    private protected Resource _Request(ResourceFileMeta ownerMeta, bool async, Action<Resource>? completed)
    {
        m_ownerMeta = ownerMeta;
        AddCallback(completed);
        _Load(async);
        return this;
    }

    protected override void _OnLoad()
    {
        owner = (ResourceBundle?)ResourceManager.Instance.Load(m_ownerMeta.name, typeof(Bundle));
        _OnLoadImmediate();
    }

    protected override void _OnLoadAsync() =>
        owner = (ResourceBundle?)ResourceManager.Instance.LoadAsync(m_ownerMeta.name, typeof(Bundle), null);

    protected internal override void _OnLoadImmediate()
    {
        // The bundle may still be on its way from an asynchronous request, so it is finished
        // first; for a finished one the call returns at once.
        if (m_request == null)
            owner?._OnLoadImmediate();

        _OnRequestDone(m_request != null ? m_request.Result : owner?.assetBundle?.Load(path, type));
    }

    protected override void _OnUpdateLoading()
    {
        // A bundle is done only when its dependencies have settled too, so the asset is not
        // requested before them.
        if (owner is not { isDone: true })
            return;

        m_request ??= owner.assetBundle?.LoadAsync(path, type);
        // No request here means that the bundle did not open; the load then ends with a null
        // asset.
        if (m_request is null or { IsDone: true })
            _OnRequestDone(m_request?.Result);
    }

    protected override void _OnUnload()
    {
        status = EResourceState.Invalid;
        raw = null;
        _OnUnloaded();
    }

    protected override void _OnUnloaded()
    {
        // Gives back the reference taken when loading began.
        owner?.Release();
        owner = null;
    }

    private static Resource? _LoadInternal(string path, Type type, bool async, Action<Resource>? completed)
    {
        var manager = ResourceManager.Instance;
        // An unlisted path returns null and its callback is dropped.
        if (!manager.TryGetResourceFileMetaByAsset(path, out var ownerMeta))
            return null;

        // A later request with another type gets the same handle, which keeps the first type.
        if (!ms_resources.TryGetValue(path, out var resource))
            ms_resources[path] = resource = new ResourceAsset { name = path, path = manager.GetAssetPath(path), type = type };

        return resource._Request(ownerMeta, async, completed);
    }

    private void _OnRequestDone(EngineObject? loaded)
    {
        raw = loaded;
        m_request = null;
        _Finish();
    }
}
