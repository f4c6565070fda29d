using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Quesk;

/// <summary>
/// Loads and releases content by path, without regard to case. Every request that gives a resource counts one reference,
/// to be given back once with <see cref="Resource.Release"/> or <see cref="UnloadAsset"/>. Main thread only.
/// </summary>
public partial class ResourceManager : Singleton<ResourceManager>
{
    /// <summary>Called when an asynchronous load has to download a bundle first.</summary>
    public Action<ResourceFileMeta>? onDownloadResource;

    /// <summary>How many seconds of each frame the resource tick may take.</summary>
    public float ms_maxUpdateTimeSlice = 0.05f;
    public bool ms_enableUpdateTimeSlice = true;

    private readonly Dictionary<Type, Resource.ResourceLoader> m_resourceLoaders = [];
    private readonly Dictionary<Type, Resource.ResourceLoaderAsync> m_resourceLoadersAsync = [];
    private readonly Dictionary<string, Resource> m_resources = [];
    private Resource.ResourceLoader? m_defaultLoader;
    private Resource.ResourceLoaderAsync? m_defaultLoaderAsync;

    /// <summary>Bundle and asset names, as the manifest spells them, to bundle records. Null until the next look-up.</summary>
    private AssetIndex? m_assetToResource;

    /// <summary>The index of a large manifest being made ahead of its first look-up, since the last merge.</summary>
    private AssetIndexAhead? m_assetIndexAhead;
    private long _updateStartTimestamp;

    /// <summary>This frame's time slice is used up.</summary>
    public bool busy =>
        ms_enableUpdateTimeSlice && Stopwatch.GetElapsedTime(_updateStartTimestamp).TotalSeconds >= ms_maxUpdateTimeSlice;

    private AssetIndex resourceMap => m_assetToResource ??= _TakeIndexAhead() ?? _InitResourceMap();

    /// <summary>Null when the manifest does not list the path. <paramref name="args"/> are for scenes.</summary>
    public Resource? TryLoad(string path, Type type, params object[]? args)
    {
        path = path.ToLowerInvariant();
        var loader = m_resourceLoaders.GetValueOrDefault(type) ?? m_defaultLoader;
        return _Remember(path, loader?.Invoke(path, type, args));
    }

    public Resource? Load(string path, Type type, params object[]? args)
    {
        var resource = TryLoad(path, type, args);
        if (resource == null)
            Log.Error($"ResourceManager.Load load failed:{path}");

        return resource;
    }

    /// <summary>Null, and the callback never runs, when the manifest does not list the path.</summary>
    public Resource? TryLoadAsync(string path, Type type, Action<Resource>? callback, params object[]? args)
    {
        path = path.ToLowerInvariant();
        var loader = m_resourceLoadersAsync.GetValueOrDefault(type) ?? m_defaultLoaderAsync;
        var resource = _Remember(path, loader?.Invoke(path, type, callback, args));
        ResourceMoniter.AddResourceTask(resource);
        return resource;
    }

    public Resource? LoadAsync(string path, Type type, Action<Resource>? callback, params object[]? args)
    {
        var resource = TryLoadAsync(path, type, callback, args);
        if (resource == null)
            Log.Error($"ResourceManager.LoadAsync load failed:{path}");

        return resource;
    }

    /// <summary>An object of another type gives null, and still counts as a reference.</summary>
    public T? LoadAsset<T>(string name)
        where T : class => Load(name, typeof(T))?.raw as T;

    public T? TryLoadAsset<T>(string name)
        where T : class => TryLoad(name, typeof(T))?.raw as T;

    public void UnloadAsset(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return;

        name = name.ToLowerInvariant();
        if (m_resources.TryGetValue(name, out var resource))
            resource.Release();
        else if (m_resources.Count > 0)
            Log.Error($"ResourceManager.Unload:{name}     is not exist!");
    }

    /// <summary>The name as the manifest spells it, or in lower case when it is not listed.</summary>
    public string GetAssetPath(string asset) =>
        resourceMap.TryGetValue(asset, out var spelling, out _) ? spelling : asset.ToLowerInvariant();

    /// <summary>The record of the bundle that holds an asset, or of the bundle of that name.</summary>
    public ResourceFileMeta? GetResourceFileMetaByAsset(string asset) =>
        resourceMap.TryGetValue(asset, out _, out var meta) ? meta : null;

    public bool TryGetResourceFileMetaByAsset(string asset, [NotNullWhen(true)] out ResourceFileMeta? meta) =>
        resourceMap.TryGetValue(asset, out _, out meta);

    /// <summary>The record of the bundle of exactly this name.</summary>
    public ResourceFileMeta GetResourceFileMeta(string file) => m_manifest.resources[file];

    public bool TryGetResourceFileMeta(string file, [NotNullWhen(true)] out ResourceFileMeta? meta) =>
        m_manifest.resources.TryGetValue(file, out meta);

    private Resource? _Remember(string path, Resource? resource)
    {
        // The latest, because a bundle name that is not listed gets a new handle with each request.
        if (resource != null)
            m_resources[path] = resource;

        return resource;
    }

    private AssetIndex _InitResourceMap() => new(m_manifest.resources.Values, _TellRepeated);

    /// <summary>Begins to make the index of a large manifest on a worker thread, for its first look-up to take.</summary>
    private void _IndexAhead()
    {
        if (m_manifest.resources.Count >= AssetIndexAhead.LargeCount)
            m_assetIndexAhead = new AssetIndexAhead([.. m_manifest.resources.Values], _TellRepeated);
    }

    private AssetIndex? _TakeIndexAhead()
    {
        var ahead = m_assetIndexAhead;
        m_assetIndexAhead = null;
        return ahead?.Take();
    }

    private static void _TellRepeated(string name, ResourceFileMeta kept, ResourceFileMeta other) =>
        Log.ErrorLine($"The manifest lists \"{name}\" in both {kept.name} and {other.name}; the first one is used.");

    private void _Update()
    {
        _updateStartTimestamp = Stopwatch.GetTimestamp();
        Resource.TickFrame();
    }

    /// <summary>Runs the resource tick, ahead of everything that waits for content.</summary>
    [ExecutionOrder(-10000)]
    public class Updater : SingletonBehaviour<Updater>
    {
        public static void Init() => _ = Instance;

        protected override void OnFrame() => ResourceManager.Instance._Update();

        protected override void OnQuit() => BundleOrderLog.Save();
    }
}
