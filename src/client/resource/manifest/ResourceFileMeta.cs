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

/// <summary>The manifest's record of one bundle file, which has the same relative name on the device and on the mirrors.</summary>
public class ResourceFileMeta
{
    public string? md5;
    public string name = null!;

    /// <summary>Empty, or a folder with its own trailing slash.</summary>
    public string? dir;

    /// <summary>Every bundle this one needs, directly or not.</summary>
    public HashSet<string> depends = [];
    public HashSet<string> assets = [];
    public List<AssetsMeta>? assetsMetes;
    public short group;
    public short priority;
    public long size;
    public EResourceFileState state;
    private Dictionary<string, string>? _assetAndSubDic;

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
}
