using System;
using System.Collections.Generic;
using Engine;
using Quesk;

namespace Framework.Audio;

// Clips stay referenced after they have played, so that a repeat starts without a load. Three recency lists bound them.
public sealed partial class AudioManager
{
    public const int BGM_LRU_CAPACITY = 4;
    public const int ENV_LRU_CAPACITY = 4;
    public const int SOUND_LRU_CAPACITY = 50;

    /// <summary>While false, no clip is ever released.</summary>
    public static bool ENABLE_LRU = true;

    private readonly LinkedList<string> m_bgmLRU = [];
    private readonly LinkedList<string> m_envLRU = [];
    private readonly LinkedList<string> m_soundLRU = [];
    private readonly Dictionary<string, int> m_loadedCounter = [];

    public void AddResRef(string resPath) => m_loadedCounter[resPath] = m_loadedCounter.GetValueOrDefault(resPath) + 1;

    public void ReduceResRef(string resPath)
    {
        if (m_loadedCounter.TryGetValue(resPath, out int count))
            m_loadedCounter[resPath] = count - 1;
    }

    /// <summary>Gives back every counted request for the path. A player that still plays the clip falls silent.</summary>
    public void ReleaseRes(string resPath)
    {
        m_loadedCounter.Remove(resPath, out int count);
        for (int i = 0; i < count; i++)
            ResourceManager.Instance.UnloadAsset(resPath);
    }

    /// <summary>Makes one counted request. Its callback always comes: at once, with null, when no such asset is known.</summary>
    internal void LoadClipAsync(string path, Action<string, SoundClip?> onLoaded)
    {
        AddResRef(path);
        if (ResourceManager.Instance.LoadAsync(path, typeof(SoundClip), loaded => onLoaded(path, ClipOf(path, loaded))) == null)
            onLoaded(path, ClipOf(path, null));
    }

    internal SoundClip? LoadClip(string path)
    {
        AddResRef(path);
        return ClipOf(path, ResourceManager.Instance.Load(path, typeof(SoundClip)));
    }

    private SoundClip? ClipOf(string path, Resource? resource)
    {
        if (resource?.asset is SoundClip clip && clip != null)
            return clip;

        // An eviction during the load has already given the request back.
        if (m_loadedCounter.GetValueOrDefault(path) > 0)
        {
            ReduceResRef(path);
            resource?.Release();
        }

        return null;
    }

    private void UpdateLRU(LinkedList<string> list, int capacity, string path)
    {
        if (!ENABLE_LRU)
            return;

        var node = list.Find(path) ?? list.AddFirst(path);
        list.Remove(node);
        list.AddFirst(node);
        if (list.Count > capacity)
            ReleaseColdestRes(list);
    }

    private void ReleaseColdestRes(LinkedList<string> list)
    {
        ReleaseRes(list.Last!.Value);
        list.RemoveLast();
    }
}
