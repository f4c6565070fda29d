using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;
using Framework.FileSys;

namespace Quesk;

/// <summary>
/// One bundle file of the manifest. It opens its dependencies first, and downloads whatever is not on the device.
/// </summary>
public partial class ResourceBundle : Resource
{
    private static readonly Dictionary<string, ResourceBundle> ms_bundles = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Null for a name that the manifest does not list.</summary>
    private ResourceFileMeta? m_meta;
    private Operation<Bundle>? m_request;
    private List<ResourceBundle>? m_dependencies;

    /// <summary>How many of the references are held by bundles that depend on this one.</summary>
    private int m_depRefCount;

    /// <summary>The attempt to open this bundle's own file is over, whether or not it opened.</summary>
    private bool _settled;

    /// <summary>This load has already fetched the file again because it did not open.</summary>
    private bool _repaired;

    public bool depBundlesLoaded { get; set; }

    public Bundle? assetBundle => raw as Bundle;

    public bool mainBundleLoaded => raw != null;

    public override string path => m_meta?.path ?? name;

    public override float progress =>
        (m_progress + (m_dependencies?.Sum(static dependency => dependency.m_progress) ?? 0))
            / (1 + (m_dependencies?.Count ?? 0));

    /// <summary>What the files of a bundle of the size that the manifest lists may inflate to.</summary>
    private long? inflateLimit => m_meta == null ? null : TransferLimits.BundleInflatedBytes(m_meta.size);

    private float m_progress => _settled ? 1 : m_request?.Progress ?? 0;

    public static void Register(Dictionary<Type, ResourceLoader> loaders, Dictionary<Type, ResourceLoaderAsync> loadersAsync)
    {
        loaders.Add(typeof(Bundle), Load);
        loadersAsync.Add(typeof(Bundle), LoadAsync);
    }

    public static ResourceBundle Load(string path, Type? type = null, object[]? args = null) =>
        _LoadInternal(path, async: false, completed: null, loadDep: true);

    public static ResourceBundle LoadAsync(string path, Type? type, Action<Resource>? completed, object[]? args = null) =>
        _LoadInternal(path, async: true, completed, loadDep: true);

    public override void Release()
    {
        // Dependencies are held for the direct users only; a bundle that depends on this one holds them itself.
        if (count == m_depRefCount + 1)
            _UnloadDeps();

        base.Release();
    }

    protected override void _OnLoad() => _OnLoadImmediate();

    protected internal override void _OnLoadImmediate()
    {
        if (isDone)
            return;

        _LoadImmediateDeps();
        _LoadImmediateMain();
        _Finish();
    }

    protected override void _OnLoadAsync()
    {
        _DownloadAssetBundleAsync();
        _UpdateMainBundleLoadingStatus();
    }

    protected override void _OnUpdateLoading()
    {
        if (!_UpdateMainBundleLoadingStatus() || !_UpdateDepBundlesLoaded())
            return;

        if (raw == null && m_meta != null)
            Log.ErrorLine($"load bundle failed:{path}");

        _Finish();
    }

    protected override void _OnUnused() => _UnloadDeps();

    protected override void _OnUnload()
    {
        status = EResourceState.Invalid;
        _settled = false;
        _repaired = false;
        var bundle = assetBundle;
        raw = null;
        bundle?.Unload();
    }

    private static ResourceBundle _LoadInternal(string name, bool async, Action<Resource>? completed, bool loadDep)
    {
        name = Path.GetFileName(name);
        if (loadDep)
            BundleOrderLog.AppendDirect(name);

        if (!ms_bundles.TryGetValue(name, out var bundle))
            bundle = new ResourceBundle { name = name, type = typeof(Bundle) };

        // Looked up for every load, since the manifest may have been updated since the last one.
        if (bundle.isUnloaded && !ResourceManager.Instance.TryGetResourceFileMetaByAsset(name, out bundle.m_meta))
            Log.Error($"can not load assetbundle:{name}");
        else if (ms_bundles.TryAdd(name, bundle))
            BundleOrderLog.AppendFirstLoad(name);

        bundle.AddCallback(completed);
        if (loadDep)
            bundle._LoadDeps(async);

        bundle._Load(async);
        return bundle;
    }

    private void _LoadDeps(bool async)
    {
        if (m_dependencies != null || m_meta == null)
            return;

        if (isDone)
        {
            status = EResourceState.Loading;
            _EnterLoading();
        }

        // The manifest's list is complete, so a dependency does not load its own.
        var dependencies = new List<ResourceBundle>(m_meta.depends.Count);
        foreach (var dependencyName in m_meta.depends)
        {
            var dependency = _LoadInternal(dependencyName, async, completed: null, loadDep: false);
            dependency.m_depRefCount++;
            dependencies.Add(dependency);
        }

        m_dependencies = dependencies;
    }

    private void _UnloadDeps()
    {
        if (m_dependencies is not { } dependencies)
            return;

        m_dependencies = null;
        depBundlesLoaded = false;
        foreach (var dependency in dependencies)
        {
            dependency.m_depRefCount--;
            dependency.Release();
        }
    }

    private void _LoadImmediateDeps()
    {
        if (m_dependencies == null || depBundlesLoaded)
            return;

        foreach (var dependency in m_dependencies)
            dependency._LoadImmediateMain();

        _UpdateDepBundlesLoaded();
    }

    private void _LoadImmediateMain()
    {
        if (_settled)
            return;

        _DownloadAssetBundle();

        // Other downloads call back during the wait, and one of them may have loaded this bundle.
        if (_settled)
            return;

        var bundle = m_request != null ? m_request.Result : _OpenFile();
        m_request = null;
        if (bundle == null && _DiscardDamagedFile())
        {
            _DownloadAssetBundle();
            bundle = _OpenFile();
        }

        _Settle(bundle);
    }

    private Bundle? _OpenFile() => m_meta is { isValid: true } ? Bundle.Open(path, inflateLimit: inflateLimit) : null;

    /// <summary>
    /// Deletes a downloaded file that does not open, and marks it to be fetched again, once for each load: a file that the
    /// mirror itself holds damaged would otherwise be fetched for ever.
    /// </summary>
    private bool _DiscardDamagedFile()
    {
        if (_repaired || m_meta is not { state: EResourceFileState.External } meta || !File.Exists(path))
            return false;

        _repaired = true;
        Log.Warning($"{path} is damaged; it is fetched again.");
        FileSystem.DeleteFile(path);
        meta.state = EResourceFileState.Network;
        return true;
    }

    /// <summary>Advances the asynchronous open of this bundle's own file. True once it is over.</summary>
    private bool _UpdateMainBundleLoadingStatus()
    {
        if (_settled)
            return true;

        if (m_request == null && m_meta is { isValid: true })
        {
            m_request = Bundle.OpenAsync(path, inflateLimit: inflateLimit);
        }
        else if (m_request is { IsDone: true, Result: null } && _DiscardDamagedFile())
        {
            m_request = null;
            _DownloadAssetBundleAsync();
        }
        else if (m_request is { IsDone: true } || (m_request == null && m_downloading == null))
        {
            _Settle(m_request?.Result);
        }

        return _settled;
    }

    private bool _UpdateDepBundlesLoaded()
    {
        if (m_dependencies == null)
            return true;

        return depBundlesLoaded = depBundlesLoaded || m_dependencies.TrueForAll(static dependency => dependency._settled);
    }

    private void _Settle(Bundle? bundle)
    {
        raw = bundle;
        m_request = null;
        _settled = true;
        _repaired &= bundle == null;
    }
}
