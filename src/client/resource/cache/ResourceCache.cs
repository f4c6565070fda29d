using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Quesk;

/// <summary>
/// Hands out loads as items. Each holds one reference on its resource and, for an object template, an instance of it, until it is
/// released. A path that cannot be loaded gives an item without a resource.
/// </summary>
public partial class ResourceCache
{
    private static readonly Dictionary<int, Item> ms_cacheItems = [];
    private static readonly Dictionary<int, ResourceCache> ms_cacheMap = [];
    private static readonly ObjectPool<Item> ms_pool = new(null, _OnDispose);
    private static ResourceCache? ms_defaultCache;
    private static int ms_id;
    private static int ms_genItemID;

    private readonly int m_id = ++ms_id;

    public ResourceCache() => ms_cacheMap.Add(m_id, this);

    /// <summary>Serves every caller that names no cache.</summary>
    [AllowNull]
    public static ResourceCache defaultCache
    {
        get => ms_defaultCache ??= new ResourceCache();
        set => ms_defaultCache = value;
    }

    /// <summary>Every item that is handed out or parked, by id.</summary>
    public static Dictionary<int, Item> cacheItemMap => ms_cacheItems;

    public static Dictionary<int, ResourceCache> cacheMap => ms_cacheMap;

    public static ResourceCache GetCache(int id) => ms_cacheMap[id];

    public static bool TryGetCache(int id, [NotNullWhen(true)] out ResourceCache? cache) =>
        ms_cacheMap.TryGetValue(id, out cache);

    public static Item GetCacheItem(int id) => ms_cacheItems[id];

    public static bool TryGetCacheItem(int id, [NotNullWhen(true)] out Item? item) => ms_cacheItems.TryGetValue(id, out item);

    public int GetID() => m_id;

    public virtual Item Load(string path, Type type)
    {
        var item = _HandOut();
        item.res = ResourceManager.Instance.Load(path, type);
        item.Prepare(type);
        return item;
    }

    /// <summary>
    /// The callback gets the instance of a template, or else the loaded object, unless the item is released first.
    /// </summary>
    public virtual Item LoadAsync(string path, Type type, Action<EngineObject?, Item>? callback)
    {
        var item = _HandOut();
        item.res = ResourceManager.Instance.LoadAsync(path, type, item.Await(type, callback));
        return item;
    }

    public virtual void Unload(Item item) => ms_pool.Release(item);

    private static void _OnDispose(Item item)
    {
        var (instance, resource) = (item.prefabInstance, item.res);
        item.StopAwaiting();
        ms_cacheItems.Remove(item.id);
        item.Clear();

        if (ResourceCacheUpdater.IsQuit)
            instance?.DestroyNow();
        else
            instance?.Destroy();

        resource?.Release();
    }

    private Item _HandOut()
    {
        var item = ms_pool.Get();
        item.cache = this;
        item.time = Time.Real;
        item.id = ++ms_genItemID;
        ms_cacheItems.Add(item.id, item);
        return item;
    }
}
