using System.Collections.Generic;
using Engine;
using Framework.Asset;

namespace Zephal.Lua;

/// <summary>
/// The panels that were closed most recently, one for each path. Each holds one request to its template. Hiding and
/// re-parenting them is up to the scripts.
/// </summary>
public class LuaPanelAssetPool
{
    public static int CapacitySize = 10;

    private readonly Dictionary<string, SceneObject> cache = [];
    private readonly LinkedList<string> lruList = new();

    public static LuaPanelAssetPool Instance => field ??= new LuaPanelAssetPool();

    /// <summary>Takes the panel of a path out of the pool.</summary>
    public SceneObject? TryGet(string key)
    {
        DropIfDestroyed(key);
        lruList.Remove(key);
        return cache.Remove(key, out SceneObject? panel) ? panel : null;
    }

    public void TrySet(string key, SceneObject value)
    {
        DropIfDestroyed(key);
        lruList.Remove(key);
        lruList.AddFirst(key);
        if (!cache.TryAdd(key, value))
        {
            Log.Error($"LuaPanelAssetPool:{key} Already In pool ");
            if (cache[key] != value)
                Discard(key, value);
        }
        else if (lruList.Count > CapacitySize)
        {
            Drop(lruList.Last!.Value);
        }
    }

    public void ClearAll()
    {
        while (lruList.First is { } pooled)
            Drop(pooled.Value);
    }

    private static void Discard(string key, SceneObject panel)
    {
        panel.Destroy();
        AssetManager.Instance.UnloadAsset(key);
    }

    // A scene change destroys the panels that were left in the scene.
    private void DropIfDestroyed(string key)
    {
        if (cache.TryGetValue(key, out SceneObject? panel) && panel == null)
            Drop(key);
    }

    private void Drop(string key)
    {
        lruList.Remove(key);
        if (cache.Remove(key, out SceneObject? panel))
            Discard(key, panel);
    }
}
