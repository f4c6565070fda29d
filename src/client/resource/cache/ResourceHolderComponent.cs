using System.Collections.Generic;
using Engine;

namespace Quesk;

/// <summary>
/// Keeps the cache items that the components of its object show, and releases them with the object. On a clone it loads the same
/// resources again, so that each object has references of its own.
/// </summary>
public class ResourceHolderComponent : Component
{
    public const int kButtonSlotHightlighted = 0;
    public const int kButtonSlotPress = 1;
    public const int kButtonSlotDisable = 2;

    /// <summary>The child under which a loaded instance is attached.</summary>
    internal const string kContainerName = "__loaded_prefab__";

    private static readonly ObjectPool<ResItem> ms_pool = new(null, OnDispose);

    [Serialized] private List<ResItem>? m_ResItems;

    /// <summary>Not copied by cloning, which is how a clone knows that its records are still those of its source.</summary>
    private bool _ownsRecords;

    public static ResourceHolderComponent Get(SceneObject owner) => owner.GetOrAdd<ResourceHolderComponent>();

    public static ResourceHolderComponent Get(Component owner) => Get(owner.Owner);

    public static List<ResItem> AcquirePoolList() => ListPool<ResItem>.Get();

    public static void ReleasePoolList(List<ResItem> list)
    {
        list.Clear();
        ListPool<ResItem>.Release(list);
    }

    /// <summary>Records that a slot of a component holds this item, and releases the one it held before.</summary>
    public bool MakeRef(EngineObject owner, ResourceCache.Item item, int slot = 0)
    {
        MakeUnref(owner, slot);
        var record = ms_pool.Get();
        (record.owner, record.id, record.slot) = (owner, item.id, slot);
        (m_ResItems ??= AcquirePoolList()).Add(record);
        return true;
    }

    /// <summary>Releases what a slot of a component holds. False when it held nothing.</summary>
    public bool MakeUnref(EngineObject owner, int slot = 0)
    {
        _AdoptCopiedRecords();
        if (m_ResItems?.Find(record => record.owner == owner && record.slot == slot) is not { } found)
            return false;

        m_ResItems.Remove(found);
        ms_pool.Release(found);
        return true;
    }

    internal static void _RemoveOrDestroyPrefab(Transform owner, bool destroy)
    {
        if (owner.Find(kContainerName) is not { Children: [var instance, ..] })
            return;

        instance.SetParent(null, keepWorldPose: true);
        if (destroy)
            instance.Owner.Destroy();
    }

    protected override void OnCreated() => _AdoptCopiedRecords();

    protected override void OnDiscarded() => OnDestroyed();

    protected override void OnDestroyed()
    {
        if (!_ownsRecords || m_ResItems is not { } records)
            return;

        m_ResItems = null;
        records.ForEach(ms_pool.Release);
        ReleasePoolList(records);
    }

    private static void OnDispose(ResItem record)
    {
        if (ResourceCache.TryGetCacheItem(record.id, out var item))
            item.Release();

        (record.owner, record.id, record.slot) = (null, -1, -1);
    }

    private void _AdoptCopiedRecords()
    {
        if (_ownsRecords)
            return;

        var copied = m_ResItems ?? [];
        (_ownsRecords, m_ResItems) = (true, null);
        foreach (var record in copied)
        {
            if (record.owner is Component { IsDestroyed: false } owner && ResourceCache.TryGetCacheItem(record.id, out var item))
                _LoadAgain(owner, record.slot, item);
        }
    }

    private static void _LoadAgain(Component owner, int index, ResourceCache.Item source)
    {
        if (source.res is not { } resource)
            return;

        if (owner is Transform transform)
            _RemoveOrDestroyPrefab(transform, destroy: true);

        var slot = ResourceSlot.Of(owner, index, source.prefabKeepWorld);
        var item = resource.isDone
            ? ResourceCacheLoader._InnerLoad(source.cache, slot, resource.path)
            : ResourceCacheLoader._InnerLoadAsync(source.cache, slot, resource.path);
        item?.prefabKeepWorld = source.prefabKeepWorld;
    }

    /// <summary>One slot of one component, and the id of the cache item that it holds.</summary>
    [Serialized]
    public class ResItem
    {
        public EngineObject? owner;
        public int id = -1;
        public int slot;
    }
}
