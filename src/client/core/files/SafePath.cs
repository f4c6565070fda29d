using System;
using System.Diagnostics.CodeAnalysis;
using System.IO;

namespace Framework.FileSys;

/// <summary>Keeps names that come from outside (manifests, archives, servers, scripts) inside their folder.</summary>
public static class SafePath
{
    /// <summary>
    /// Whether <paramref name="path"/> names something strictly inside <paramref name="root"/> once "." and ".." are
    /// resolved. Only the text is judged; links are not followed.
    /// </summary>
    public static bool IsUnder(string root, string path)
    {
        if (path.Length == 0 || path.Contains('\0'))
            return false;

        var folder = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(path);
        return full.Length > folder.Length && full.StartsWith(folder, StringComparison.Ordinal);
    }

    /// <summary>Whether a name stays inside whichever folder it is joined to: not empty, not rooted, and without "..".</summary>
    public static bool IsContained([NotNullWhen(true)] string? name) => name != null && IsContained(name.AsSpan());

    /// <inheritdoc cref="IsContained(string?)"/>
    public static bool IsContained(ReadOnlySpan<char> name)
    {
        if (name.IsEmpty || name[0] is '/' or '\\' || Path.IsPathRooted(name) || name.Contains('\0'))
            return false;

        var namesSomething = false;
        foreach (var range in name.SplitAny('/', '\\'))
        {
            var step = name[range];
            if (step is "..")
                return false;

            namesSomething |= step is not ("" or ".");
        }

        return namesSomething;
    }

    public static bool TryCombine(string root, string? name, [NotNullWhen(true)] out string? path)
    {
        path = IsContained(name) ? Path.Combine(root, name) : null;
        return path != null;
    }

    /// <exception cref="IOException">The name would leave the folder.</exception>
    public static string Combine(string root, string? name) =>
        TryCombine(root, name, out var path) ? path : throw new IOException($"\"{name}\" is not a name inside \"{root}\".");
}
