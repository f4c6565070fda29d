using System;

namespace Engine;

/// <summary>A part of a skeleton. A path from the animator stands for that object and everything below it.</summary>
public sealed class BoneMask : DataAsset
{
    public string[] Include = [];
    public string[] Exclude = [];

    /// <summary>Whether an object is in the mask: the entry nearest above it decides.</summary>
    public bool Covers(string path) => NearestAbove(Include, path) > NearestAbove(Exclude, path);

    private static int NearestAbove(string[] branches, string path)
    {
        int longest = -1;
        foreach (string branch in branches)
        {
            bool isAbove = branch == "" || path == branch || path.StartsWith(branch + "/", StringComparison.Ordinal);
            if (isAbove)
                longest = Math.Max(longest, branch.Length);
        }

        return longest;
    }
}
