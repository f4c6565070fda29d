using System;
using System.Collections.Generic;
using System.IO;

namespace Framework.FileSys;

/// <summary>Where the file of a bundle is.</summary>
public enum FileLocate
{
    None,

    /// <summary>In the installed package.</summary>
    Package,

    /// <summary>In the persistent data folder.</summary>
    Local,

    /// <summary>Only on the mirrors.</summary>
    Remote,
}

/// <summary>The catalogue's entry for one bundle file.</summary>
public class BundleFileInfo
{
    /// <summary>Relative, with an extension and possibly folders.</summary>
    public string name = null!;

    /// <summary>In upper case; it is compared as text.</summary>
    public string? md5;
    public long size;
    public FileLocate locate;
    public List<string>? dependencies;
    public List<string>? assets;

    /// <summary>The file's name in the package, in the persistent folder and on the mirrors.</summary>
    public string fileMD5Name => StoredName(name, md5);

    /// <summary>Where the file can be opened now; null when it is not on the device.</summary>
    public string? filePath => locate switch
    {
        FileLocate.Local => targetPath,
        FileLocate.Package => FileSystem.PACKAGE_ROOT + fileMD5Name,
        _ => null,
    };

    public string tempPath => FileSystem.TEMP_LOCAL_ROOT + fileMD5Name;

    public string targetPath => FileSystem.LOCAL_ROOT + fileMD5Name;

    /// <summary>"ui/main.ab" with the digest D is stored as "ui/main_D.ab".</summary>
    public static string StoredName(string name, string? md5) =>
        name.LastIndexOf('.') is >= 0 and var dot
            ? name.Insert(dot, $"_{md5}")
            : throw new InvalidDataException($"The name \"{name}\" has no extension.");

    /// <summary>Whether a name and digest from outside give a stored name, and one that stays inside its folder.</summary>
    public static bool IsStorable(string? name, string? md5)
    {
        if (!SafePath.IsContained(name) || !Path.HasExtension(name))
            return false;

        // Judged without making the name, since a list of a hundred thousand entries asks this of each.
        var dot = name.LastIndexOf('.');
        var length = name.Length + 1 + (md5?.Length ?? 0);
        var stored = length <= 512 ? stackalloc char[length] : new char[length];
        stored.TryWrite($"{name.AsSpan(0, dot)}_{md5}{name.AsSpan(dot)}", out _);
        return SafePath.IsContained(stored);
    }
}

/// <summary>One asset of the catalogue, and the bundle that holds it.</summary>
public class AssetFileInfo
{
    public string path = "";
    public BundleFileInfo? belongBundle;
}
