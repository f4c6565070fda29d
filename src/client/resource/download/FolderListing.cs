using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Enumeration;

namespace Quesk;

/// <summary>
/// The files under a folder with their lengths, each folder listed once, at its first use. A manifest may list a hundred
/// thousand files that are not on the device, and a listing of their folder costs less than looking for each of them.
/// </summary>
internal sealed class FolderListing(string root)
{
    private readonly Dictionary<string, Dictionary<string, long>?> _folders = [];

    /// <summary>
    /// The length of the file at <paramref name="path"/> under the root, -1 where there is none, or null where its folder
    /// could not be listed.
    /// </summary>
    public long? LengthOf(ReadOnlySpan<char> path)
    {
        var cut = path.LastIndexOfAny(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar) + 1;
        var folder = path[..cut];
        var name = path[cut..];
        var folders = _folders.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!folders.TryGetValue(folder, out var files))
            folders[folder] = files = _List(Path.Join(root, folder));

        return files == null ? null : files.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out var length) ? length
            : -1;
    }

    private static Dictionary<string, long>? _List(string folder)
    {
        Dictionary<string, long> files = [];
        if (!Directory.Exists(folder))
            return files;

        try
        {
            // Every file, hidden ones too, as a look for each of them would find it.
            var entries = new FileSystemEnumerable<(string Name, long Length)>(
                folder, static (ref FileSystemEntry entry) => (entry.FileName.ToString(), entry.Length),
                    new() { AttributesToSkip = 0 })
            {
                ShouldIncludePredicate = static (ref FileSystemEntry entry) => !entry.IsDirectory,
            };
            foreach (var (name, length) in entries)
                files[name] = length;

            return files;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
