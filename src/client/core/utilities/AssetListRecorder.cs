/*
 * Gathers asset paths in memory, in one set per asset type, until Save writes them to a text file.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace Tools;

public enum AssetType
{
    PREFAB,
    SOUND,
    ANIMATION,
}

/// <summary>Collects the paths of the assets that a run uses, each once, and writes them out by type.</summary>
public class AssetListRecorder
{
    private readonly Dictionary<AssetType, HashSet<string>> m_dict =
        Enum.GetValues<AssetType>().ToDictionary(type => type, _ => new HashSet<string>());

    public void RecordPrefab(string? path) => Record(AssetType.PREFAB, path);

    public void RecordSound(string? path) => Record(AssetType.SOUND, path);

    public void RecordAnimation(string? path) => Record(AssetType.ANIMATION, path);

    /// <summary>
    /// Hands out the live set, so a caller's changes to it also reach Save.
    /// </summary>
    public HashSet<string> GetRecords(AssetType type) => m_dict[type];

    /// <summary>
    /// Replaces the file; each type gets a header line such as "&lt;&lt;PREFAB", even with no paths
    /// under it.
    /// </summary>
    public void Save(string filePath) =>
        File.WriteAllLines(filePath, Enum.GetValues<AssetType>().SelectMany(type => m_dict[type].Prepend($"<<{type}")));

    private void Record(AssetType type, string? path)
    {
        if (!string.IsNullOrEmpty(path))
            m_dict[type].Add(path);
    }
}
