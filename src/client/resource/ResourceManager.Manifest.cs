using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Engine;
using Framework.FileSys;

namespace Quesk;

// The content manifest: the installed one, brought up to date by the local one and then by that of the mirrors.
public partial class ResourceManager
{
    private const string kManifestName = "manifest";

    /// <summary>A manifest of a version, its archive, or either of them half downloaded.</summary>
    private static readonly Regex s_versionFile = new(@"^\d+\.\d+\.\d+(\.cmp)?(\.temp)?$", RegexOptions.CultureInvariant);

    /// <summary>The base addresses of the content mirrors, without a trailing slash.</summary>
    public List<string>? cdns;

    /// <summary>
    /// The download of the remote manifest while one runs, or the last one: what start-up shows the progress of.
    /// </summary>
    public DownloadTask? manifestDownload { get; internal set; }

    /// <summary>The last update of the remote manifest went on with the one that an earlier run kept, and fetched none.</summary>
    public bool remoteManifestKept { get; internal set; }

    private ResourceManifest m_manifest = new();

    /// <summary>The read of the local manifest begun ahead of the start's need of it, until the start takes it.</summary>
    private ManifestRead? m_readAhead;

    /// <summary>
    /// Assets and bundles without which the game cannot start. A manifest of the mirrors that lacks one is not kept, so that
    /// it is fetched again.
    /// </summary>
    public List<string> requiredAssets { get; set; } = [];

    /// <summary>Starts the resource system with the installed manifest. Calling it again changes nothing.</summary>
    public void Init() => _InitResourceSystem();

    /// <summary>For tools that run without the start-up chain.</summary>
    public void InitInEditorMode()
    {
        _InitResourceSystem();
        _InitLocalManifest();
    }

    /// <summary>
    /// Begins to read the manifest of the last update on a worker thread, so that a large one is read while the start does
    /// the steps before it rather than in a frame of its own. The start takes it when it comes to it, unless the file has
    /// changed since.
    /// </summary>
    public void ReadLocalManifestAhead() => m_readAhead ??= ManifestRead.Start(localManifestPath);

    /// <summary>Goes on with the manifest of the last update, without asking the mirrors.</summary>
    public void UpdateLocalManifestAsync(
        Action<int, int>? progress, Action<bool>? finish, string? zipSuffix, EResourceManifestUpdateMode mode)
    {
        ReadThen(localManifestPath, local =>
        {
            _InitLocalManifest(local);
            Updater.Instance.StartRoutine(new ResourceValidator(progress, finish, mode));
            _IndexAhead();
        });
    }

    /// <summary>
    /// Fetches the manifest of a version, zipped or else plain, merges it and validates the files on the device.
    /// </summary>
    public void UpdateRemoteManifestAsync(
        int app, int channel, int res, IEnumerable<string>? cdns, Action<int, int>? progress, Action<bool>? finish,
        string? path, string? md5, string? zipSuffix, EResourceManifestUpdateMode mode)
    {
        this.cdns = [.. cdns ?? []];
        _UpdateRemoteVersion(app, channel, res);
        _RemoveLeftovers();

        var file = string.IsNullOrEmpty(path) ? kManifestName : path;
        new RemoteManifestFetch(this, file, remoteManifestPath, OnFetched).Start(md5, zipSuffix);

        void OnFetched(ResourceManifest? remote)
        {
            if (remote == null)
            {
                finish?.Invoke(false);
                return;
            }

            // By way of the local manifest, which is what knows the downloaded files that the new version replaces. With the
            // version unchanged that is the same file, and a large one is read once.
            if (Path.GetFullPath(localManifestPath) == Path.GetFullPath(remoteManifestPath))
                MergeAndValidate(null);
            else
                ReadThen(localManifestPath, MergeAndValidate);

            void MergeAndValidate(ResourceManifest? local)
            {
                local?.Megre(remote);
                _Merge(local ?? remote);
                Updater.Instance.StartRoutine(new ResourceValidator(progress, finish, mode));

                // Made while the files are checked, for the start's first look-up of an asset.
                _IndexAhead();
            }
        }
    }

    /// <summary>
    /// Deletes the kept manifest of the mirrors after a start that failed with it, so that the next update fetches it again
    /// rather than go on with a copy that the mirror may have mended since.
    /// </summary>
    public void DropRemoteManifest()
    {
        if (File.Exists(remoteManifestPath))
            Log.Warning($"The manifest {remoteManifestPath} is dropped, to be fetched again.");

        FileSystem.DeleteFile(remoteManifestPath);
    }

    /// <summary>The address of a file on each mirror.</summary>
    public List<string> GetUrls(string name) => [.. (cdns ?? []).Select(cdn => $"{cdn}/{name}")];

    /// <summary>
    /// Unpacks a manifest, deletes the archive and moves the manifest into place. The extraction folder is emptied before and
    /// after, so that nothing an earlier, interrupted extraction left passes for this archive's entry or stays behind.
    /// </summary>
    public bool UnZipManifest(string zipFile, string outPutPath, string? renameFrom, string? renameTo)
    {
        // The archive goes before the move: a start that is killed between the two fetches the archive again, whereas one
        // killed after a move would find its manifest and never look at the archive again.
        FileSystem.DeleteFolder(outPutPath);
        var unpacked = ZipUtils.UnzipFile(zipFile, outPutPath, limit: TransferLimits.ManifestBytes);
        FileSystem.DeleteFile(zipFile);
        unpacked = unpacked && _TryMove(renameFrom, renameTo);
        FileSystem.DeleteFolder(outPutPath);
        if (!unpacked)
            Logger.Error("解压Manifest失败");

        return unpacked;
    }

    /// <summary>None for a record without a digest: bundles carry code, which is never taken unchecked.</summary>
    internal List<string> GetBundleUrls(ResourceFileMeta meta)
    {
        if (!string.IsNullOrEmpty(meta.md5))
            return GetUrls(meta.remotePath);

        Log.Warning($"download {meta.path} error! The manifest gives no md5 for it.");
        return [];
    }

    /// <summary>
    /// Removes what an interrupted start may have left in the resource folder: the extraction folder, archives of manifests,
    /// manifests of versions that are neither the local nor the remote one, and partial downloads. Each step of an update is
    /// ordered so that a start killed at any point leaves nothing else behind.
    /// </summary>
    private void _RemoveLeftovers()
    {
        var root = Settings.kResourceExternalPath;
        if (!Directory.Exists(root))
            return;

        FileSystem.DeleteFolder(Path.Join(root, "unzip"));
        string[] kept = [Path.GetFullPath(localManifestPath), Path.GetFullPath(remoteManifestPath)];
        var leftovers = Directory.EnumerateFiles(root)
            .Where(file => s_versionFile.IsMatch(Path.GetFileName(file)) && !kept.Contains(Path.GetFullPath(file)))
            .Concat(Directory.EnumerateFiles(root, "*." + BundleFormat.Extension + ".temp", SearchOption.AllDirectories));
        foreach (var file in leftovers.ToArray())
            FileSystem.DeleteFile(file);
    }

    private static bool _TryMove(string? from, string? to)
    {
        try
        {
            if (!string.IsNullOrEmpty(from) && !string.IsNullOrEmpty(to))
                File.Move(from, to, overwrite: true);

            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning(error.Message);
            return false;
        }
    }

    private void _InitResourceSystem()
    {
        Updater.Init();
        if (m_defaultLoader != null)
            return;

        m_manifest =
            ResourceManifest.Load(Path.Join(Settings.kResourceInstallPath, kManifestName), isStreaming: true) ?? m_manifest;
        m_assetToResource = null;
        m_assetIndexAhead = null;

        ResourceScene.Register(m_resourceLoaders, m_resourceLoadersAsync);
        ResourceBundle.Register(m_resourceLoaders, m_resourceLoadersAsync);
        ResourceAsset.RegisterDefault(out m_defaultLoader, out m_defaultLoaderAsync);
    }

    /// <summary>
    /// Reads a manifest file and hands it to <paramref name="then"/> on the main thread, null where there is none or it cannot
    /// be read: at once for a small file, and for a large one in the frame in which its read on a worker thread has ended.
    /// </summary>
    internal void ReadThen(string path, Action<ResourceManifest?> then)
    {
        var read = _Read(path);
        if (read.IsDone)
        {
            then(read.Take());
            return;
        }

        Updater.Instance.StartRoutine(WaitForRead());

        IEnumerator WaitForRead()
        {
            while (!read.IsDone)
                yield return null;

            then(read.Take());
        }
    }

    /// <summary>The read begun ahead where it is of this file as the file still is, or else a new one.</summary>
    private ManifestRead _Read(string path)
    {
        var ahead = m_readAhead;
        if (ahead != null && ahead.IsOf(path))
        {
            m_readAhead = null;
            return ahead;
        }

        // One of another file stays while it may still be what the local manifest is.
        if (ahead != null && !ahead.IsOf(localManifestPath))
            m_readAhead = null;

        return ManifestRead.Start(path);
    }

    private void _InitLocalManifest() => _InitLocalManifest(ResourceManifest.Load(localManifestPath, isStreaming: false));

    private void _InitLocalManifest(ResourceManifest? read)
    {
        if (read is { } local)
        {
            PlatformManager.GameLogEventStart("10030001_10_1", "初始化本地资源列表");
            _Merge(local);
        }
        else
        {
            PlatformManager.GameLogEventStart("10030001_10_2", "本地没有资源列表初始化install资源列表");
            _UpdateLocalVersionRes(GetVersionInstall());
        }
    }

    private void _Merge(ResourceManifest newer)
    {
        m_manifest.Megre(newer);
        m_assetToResource = null;
        m_assetIndexAhead = null;
    }
}
