using System;
using System.Collections.Generic;
using System.Linq;

namespace Quesk;

/// <summary>How thoroughly an update checks files. All modes check alike, since a file's name holds its digest.</summary>
public enum EResourceManifestUpdateMode
{
    CheckNone,
    CheckFileName,
    CheckMD5,
}

/// <summary>Lists every bundle file of the game, by bundle name and in the order in which they were added.</summary>
public partial class ResourceManifest
{
    private static readonly List<ResourceFileMeta> m_resourceInvalids = [];

    private readonly OrderedDictionary<string, ResourceFileMeta> m_resouces = [];

    /// <summary>The bundles that a download of everything fetches first.</summary>
    public List<string> orders { get; set; } = [];

    public OrderedDictionary<string, ResourceFileMeta> resources => m_resouces;

    /// <summary>The records that any merge in this process has dropped or replaced; validation deletes their files.</summary>
    public List<ResourceFileMeta> resourcesInvalid => m_resourceInvalids;

    /// <summary>Becomes <paramref name="newManifest"/>, keeping what is known about the files that did not change.</summary>
    public void Megre(ResourceManifest? newManifest)
    {
        if (newManifest == null)
            return;

        orders = newManifest.orders;
        _DropMissingFrom(newManifest);

        foreach (var (name, newer) in newManifest.m_resouces)
        {
            if (m_resouces.TryGetValue(name, out var older) && older.md5 == newer.md5)
            {
                older.ListAs(newer);
                older.group = newer.group;
                continue;
            }

            if (older != null)
                _Invalidate(older);

            newer.state = EResourceFileState.Network;
            m_resouces[name] = newer;
        }
    }

    /// <summary>Whether a bundle of this name, or one that holds an asset of this name, is listed. Case does not count.</summary>
    public bool Lists(string name)
    {
        foreach (var meta in m_resouces.Values)
        {
            if (meta.name.Equals(name, StringComparison.OrdinalIgnoreCase))
                return true;

            foreach (var asset in meta.assetNames)
            {
                if (asset.Equals(name, StringComparison.OrdinalIgnoreCase))
                    return true;
            }
        }

        return false;
    }

    /// <summary>The records whose group has all the bits of one of <paramref name="groups"/>; all of them for null.</summary>
    public List<ResourceFileMeta> GetResourceMetas(HashSet<int>? groups) =>
        [.. m_resouces.Values.Where(meta => groups == null || groups.Any(bits => (bits & ~meta.group) == 0))];

    private void _DropMissingFrom(ResourceManifest newManifest)
    {
        // Refilled, because removing from the middle of an ordered map shifts all that follows.
        ResourceFileMeta[] records = [.. m_resouces.Values];
        m_resouces.Clear();

        // What is kept is what the new one lists, and the map is made that size at once rather than grown to it.
        m_resouces.EnsureCapacity(newManifest.m_resouces.Count);
        foreach (var meta in records)
        {
            if (newManifest.m_resouces.ContainsKey(meta.name))
                m_resouces.Add(meta.name, meta);
            else
                _Invalidate(meta);
        }
    }

    private static void _Invalidate(ResourceFileMeta meta)
    {
        if (meta.state != EResourceFileState.Install)
            meta.state = EResourceFileState.Invalid;

        m_resourceInvalids.Add(meta);
    }
}
