using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace Zephal.Devkit;

/// <summary>A source on disk, and the asset path that it is packed under.</summary>
public sealed record SourceFile(string AssetPath, FileInfo OnDisk)
{
    public byte[] Read() => File.ReadAllBytes(OnDisk.FullName);

    /// <summary>The files under some roots, in the order of their asset paths. A root that does not exist has none.</summary>
    public static SourceFile[] Gather(ContentPlan plan, SourceRoot[] roots) =>
    [
        .. roots
            .SelectMany(root =>
                Expand(Path.Combine(Path.GetDirectoryName(plan.File)!, root.From)).SelectMany(place => FilesAt(place, root.To)))
            .OrderBy(source => source.AssetPath, StringComparer.Ordinal),
    ];

    private static IEnumerable<string> Expand(string pattern)
    {
        if (pattern.Split("/*/", 2) is not [string parent, string rest])
            return [pattern];

        return Directory.Exists(parent) ? Directory.EnumerateDirectories(parent).Select(folder => Path.Combine(folder, rest))
            : [];
    }

    private static IEnumerable<SourceFile> FilesAt(string place, string assetPath)
    {
        if (!Directory.Exists(place))
            return File.Exists(place) ? [new SourceFile(assetPath, new FileInfo(place))] : [];

        // These options also pass over hidden files, such as an editor's swap files.
        return new DirectoryInfo(place)
            .EnumerateFiles("*", new EnumerationOptions { RecurseSubdirectories = true })
            .Select(file => new SourceFile(assetPath + Path.GetRelativePath(place, file.FullName).Replace('\\', '/'), file));
    }
}
