using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Linq;
using Quesk;

namespace Framework.FileSys;

// The catalogue's look-ups. Names and paths are compared with case.
public partial class FileSystem : IFileSystem
{
    private readonly Dictionary<string, AssetFileInfo> s_assetInfoMap = [];
    private FileManifest m_manifest = new();
    private List<FileSession>? downloadSessions;
    private List<FileSession>? extractSessions;

    public int GetNeedDownloadFileCount() => downloadSessions?.Count ?? 0;

    public long GetNeedDownloadBytes() => downloadSessions?.Sum(session => session.size) ?? 0;

    public bool BundleExists(string bundlePath) => m_manifest.resources.ContainsKey(bundlePath);

    /// <summary>Asks the resource system's manifest, which is where data files are read from.</summary>
    public bool AssetExists(string assetPath) => ResourceManager.Instance.TryGetResourceFileMetaByAsset(assetPath, out _);

    public bool TryGetAssetFileInfo(string assetPath, [NotNullWhen(true)] out AssetFileInfo? assetFileInfo) =>
        s_assetInfoMap.TryGetValue(assetPath, out assetFileInfo);

    public bool TryGetBundleFileInfo(string bundlePath, [NotNullWhen(true)] out BundleFileInfo? bundleFileInfo) =>
        m_manifest.TryGetBundleFileInfo(bundlePath, out bundleFileInfo);

    public List<string>? GetBundleDependencies(string bundlePath)
    {
        if (!TryGetBundleFileInfo(bundlePath, out var bundle))
            Engine.Log.Error($"FileSystem->GetBundleDependencies Can't find the BundleInfo with : {bundlePath}");

        return bundle?.dependencies;
    }

    /// <summary>One file for <see cref="HttpDownLoad"/> to fetch.</summary>
    public class FileSession
    {
        public string name;

        /// <summary>Mirror addresses, or one path in the installed package; tried in order.</summary>
        public string[] urls;
        public string? md5;
        public long size;

        /// <summary>Including the bytes that an earlier attempt left.</summary>
        public long downloadBytes;

        /// <summary>Why the last attempt failed.</summary>
        public string? error;

        /// <summary>The kind of the last attempt's failure, for the player; <see cref="error"/> is for the log.</summary>
        public TransferFailure failure;

        public FileSession(BundleFileInfo file)
            : this(0, file.filePath is { } path ? [path] : GetRemoteResUrls(file.name, file.md5), file.name, file.size, file.md5)
        {
        }

        public FileSession(long buildNo, string[] urls, string path, long size, string? md5) =>
            (name, this.urls, this.size, this.md5) = (path, urls, size, md5);

        public string fileName => BundleFileInfo.StoredName(name, md5);

        public string tempPath => TEMP_LOCAL_ROOT + fileName;

        public string targetPath => LOCAL_ROOT + fileName;
    }
}
