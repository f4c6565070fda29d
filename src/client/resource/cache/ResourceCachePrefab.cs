using System;
using System.Collections.Generic;
using Engine;

namespace Quesk;

/// <summary>
/// A cache that parks released items, instance and all, for the next request of the same asset. A reused instance comes back
/// inactive, for its user to attach and activate.
/// </summary>
public class ResourceCachePrefab : ResourceCache
{
    /// <summary>The parked items, oldest first.</summary>
    private readonly List<Item> m_caches = [];

    /// <summary>Parked items that <see cref="LoadAsync"/> has handed out again and whose callbacks have not run yet.</summary>
    private readonly List<Item> m_asyncCallbackItems = [];
    private readonly Transform m_root;
    private readonly int m_timeout;
    private readonly int m_overflow;
    private readonly float m_tickInterval;
    private float m_running = Time.Real;

    /// <param name="timeout">The seconds that an item stays parked; 0 or less for no limit.</param>
    /// <param name="overflow">How many items stay parked; 0 or less for no limit.</param>
    /// <param name="tickInterval">The seconds between two checks of those limits.</param>
    public ResourceCachePrefab(
        string name, int timeout = Settings.kPrefabCacheTimeoutDefault, int overflow = Settings.kPrefabCacheOverflowDefault,
        float tickInterval = Settings.kPrefabCacheTickIntervalDefault)
    {
        (m_timeout, m_overflow, m_tickInterval) = (timeout, overflow, tickInterval);

        var updater = ResourceCacheUpdater.Instance;
        m_root = new SceneObject($"__prefab_cache_{name}_{GetID()}__").Transform;
        m_root.SetParent(updater.Transform, keepWorldPose: false);
        updater.update += Update;
        updater.quit += Quit;
        updater.lowMemory += LowMemory;
    }

    public override Item Load(string path, Type type)
    {
        if (_TryGetInCache(path, mustBeDone: true) is not { } item)
            return base.Load(path, type);

        item.Prepare(type);
        return item;
    }

    public override Item LoadAsync(string path, Type type, Action<EngineObject?, Item>? callback)
    {
        if (_TryGetInCache(path, mustBeDone: false) is not { } item)
            return base.LoadAsync(path, type, callback);

        item.Await(type, callback);
        m_asyncCallbackItems.Add(item);
        return item;
    }

    public override void Unload(Item item)
    {
        m_asyncCallbackItems.Remove(item);
        if (ResourceCacheUpdater.IsQuit || item.res == null)
        {
            base.Unload(item);
            return;
        }

        if (item.prefabInstance != null)
        {
            item.prefabInstance.Active = false;
            item.prefabInstance.Transform.SetParent(m_root, keepWorldPose: true);
        }

        item.time = Time.Real;
        item.StopAwaiting();
        m_caches.Add(item);
    }

    public void Update()
    {
        for (var i = m_asyncCallbackItems.Count - 1; i >= 0; i = Math.Min(i, m_asyncCallbackItems.Count) - 1)
        {
            if (m_asyncCallbackItems[i] is { res: { isDone: true } resource } item)
            {
                m_asyncCallbackItems.RemoveAt(i);
                Log.Guard(item.callback, resource);
            }
        }

        if (Time.Real - m_running < m_tickInterval)
            return;

        m_running = Time.Real;
        while (m_caches is [var oldest, ..]
            && ((m_timeout > 0 && m_running - oldest.time >= m_timeout) || (m_overflow > 0 && m_caches.Count > m_overflow)))
            _EvictOldest();
    }

    public void Quit() => LowMemory();

    /// <summary>Drops every parked item.</summary>
    public void LowMemory()
    {
        while (m_caches.Count > 0)
            _EvictOldest();
    }

    private void _EvictOldest()
    {
        var item = m_caches[0];
        m_caches.RemoveAt(0);
        base.Unload(item);
    }

    private Item? _TryGetInCache(string path, bool mustBeDone)
    {
        path = ResourceManager.Instance.GetAssetPath(path);
        for (var i = 0; i < m_caches.Count; i++)
        {
            var item = m_caches[i];
            if (item.res?.path != path || (mustBeDone && !item.isDone))
                continue;

            m_caches.RemoveAt(i);
            item.time = Time.Real;
            return item;
        }

        return null;
    }
}
