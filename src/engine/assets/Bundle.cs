using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>An open bundle file. Asset paths match without regard to case. Destroying the bundle unloads it.</summary>
public sealed partial class Bundle : EngineObject
{
    private static readonly List<Bundle> s_open = [];

    private readonly Lock _archiveLock = new();
    private readonly Dictionary<string, ZipArchiveEntry> _files = new(StringComparer.OrdinalIgnoreCase);
    private ZipArchive? _archive;

    private Bundle(string path, ZipArchive archive)
    {
        Name = Path.GetFileName(path);
        _archive = archive;
        foreach (ZipArchiveEntry entry in archive.Entries)
            _files[entry.FullName] = entry;
    }

    /// <summary>
    /// Who has opened this bundle, where several loaders may each have a copy of it open. References resolve within the
    /// family first, so that one loader's unloading never takes an asset from under another's objects.
    /// </summary>
    public string? Family { get; private init; }

    /// <summary>In lower case and in a stable order. Import settings and the parts of imported files are not listed.</summary>
    public IReadOnlyList<string> AssetPaths => field ??= [.. _files.Keys.Where(IsListed).Select(path => path.ToLowerInvariant())];

    /// <summary>
    /// Opens the bundle that starts at a byte offset of a file. A missing or damaged one is logged and gives null, and so does
    /// one whose files inflate to more than <paramref name="inflateLimit"/> bytes (by default
    /// <see cref="BundleFormat.InflateLimit"/> of the file's length).
    /// </summary>
    public static Bundle? Open(
        string path, long offset = BundleFormat.HeaderSize, string? family = null, long? inflateLimit = null) =>
        Register(TryOpen(path, offset, family, inflateLimit));

    /// <inheritdoc cref="Open"/>
    public static Operation<Bundle> OpenAsync(
        string path, long offset = BundleFormat.HeaderSize, string? family = null, long? inflateLimit = null)
    {
        Task<Bundle?> opening = Task.Run(() => TryOpen(path, offset, family, inflateLimit));
        return new Operation<Bundle>(opening, () => Register(opening.Result));
    }

    /// <summary>Whether a packed file is an asset in its own right, which manifests list.</summary>
    public static bool IsListed(string path) =>
        !path.Contains(AssetSource.PartSeparator) && !path.EndsWith(AssetSource.SidecarExtension, StringComparison.Ordinal);

    public bool Contains(string path) => _files.ContainsKey(path);

    /// <summary>Closes the file and destroys every asset loaded from it. Clones of its templates live on.</summary>
    public void Unload()
    {
        if (IsDestroyed)
            return;

        IsDestroyed = true;
        s_open.Remove(this);
        lock (_archiveLock)
        {
            _archive?.Dispose();
            _archive = null;
        }

        EngineObject[] assets = [.. _loaded.Values];
        _loaded.Clear();
        foreach (EngineObject asset in assets)
            asset.DestroyNow();
    }

    public override void DestroyNow() => Unload();

    internal static void UnloadAll()
    {
        while (s_open is [.., Bundle last])
            last.Unload();
    }

    internal IEnumerable<string> Files => _files.Keys;

    private static Bundle? TryOpen(string path, long offset, string? family, long? inflateLimit)
    {
        ZipArchive? archive = null;
        try
        {
            archive = BundleFormat.Open(path, offset, inflateLimit);
            return new Bundle(path, archive) { Family = family };
        }
        catch (Exception failure) when
            (failure is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            archive?.Dispose();
            Log.Error($"The bundle {path} cannot be opened: {failure.Message}");
            return null;
        }
    }

    private static Bundle? Register(Bundle? bundle)
    {
        if (bundle is not null)
            s_open.Add(bundle);

        return bundle;
    }

    /// <summary>Null for a file that is not there, and after unloading. Any thread may call this.</summary>
    private byte[]? ReadBytes(string path)
    {
        lock (_archiveLock)
        {
            if (_archive is null || !_files.TryGetValue(path, out ZipArchiveEntry? entry))
                return null;

            byte[] bytes = GC.AllocateUninitializedArray<byte>(checked((int)entry.Length));
            using Stream content = entry.Open();
            content.ReadExactly(bytes);
            return bytes;
        }
    }
}
