using System.Collections.Generic;
using System.IO;

namespace Quesk;

/// <summary>Where a bundle file is.</summary>
public enum EResourceFileState
{
    /// <summary>It belongs to no current manifest and is to be deleted.</summary>
    Invalid = -1,

    /// <summary>Only on the mirrors.</summary>
    Network = 0,

    /// <summary>In the installed package.</summary>
    Install = 1,

    /// <summary>Downloaded into the persistent data folder.</summary>
    External = 2,
}

/// <summary>
/// The manifest's record of one bundle file, which has the same relative name on the device and on the mirrors.
/// </summary>
public class ResourceFileMeta
{
    public string? md5;
    public string name = null!;

    /// <summary>Empty, or a folder with its own trailing slash.</summary>
    public string? dir;

    public List<AssetsMeta>? assetsMetes;
    public short group;
    public short priority;
    public long size;
    public EResourceFileState state;
    private Dictionary<string, string>? _assetAndSubDic;

    // Each is the array of names that the manifest lists, distinct and in its order, until its set is first asked for, and
    // from then on that set: a manifest may keep a hundred thousand records that are never opened, and a set of one name
    // takes five times the room of an array of it.
    private object? _depends;
    private object? _assets;

    /// <summary>Every bundle this one needs, directly or not.</summary>
    public HashSet<string> depends
    {
        get => _Set(ref _depends);
        set => _depends = value;
    }

    public HashSet<string> assets
    {
        get => _Set(ref _assets);
        set => _assets = value;
    }

    /// <summary>The names of <see cref="depends"/>, in its order, without making the set.</summary>
    internal string[] dependNames => _Names(_depends);

    /// <summary>The names of <see cref="assets"/>, in its order, without making the set.</summary>
    internal string[] assetNames => _Names(_assets);

    /// <summary>Made on first use: a manifest may have a hundred thousand records, which nothing fills.</summary>
    public Dictionary<string, string> assetAndSubDic
    {
        get => _assetAndSubDic ??= [];
        set => _assetAndSubDic = value;
    }

    /// <summary>The file is on the device.</summary>
    public bool isValid => state is EResourceFileState.Install or EResourceFileState.External;

    public string remoteName => md5 + name;

    public string remotePath => dir + md5 + name;

    public string installPath => Path.Join(Settings.kResourceInstallPath, remotePath);

    public string localPath => Path.Join(Settings.kResourceExternalPath, remotePath);

    public string path => state == EResourceFileState.Install ? installPath : localPath;

    /// <summary>Lists names that are each given once, in the order that their sets are to give them.</summary>
    internal void List(string[] dependencies, string[] assetNames) => (_depends, _assets) = (dependencies, assetNames);

    /// <summary>Takes the lists of <paramref name="other"/>, sets or not, as its own.</summary>
    internal void ListAs(ResourceFileMeta other) => (_depends, _assets) = (other._depends, other._assets);

    private static HashSet<string> _Set(ref object? names) =>
        names as HashSet<string> ?? (HashSet<string>)(names = new HashSet<string>(names as string[] ?? []));

    private static string[] _Names(object? names) => names switch
    {
        string[] list => list,
        HashSet<string> set => [.. set],
        _ => [],
    };
}
