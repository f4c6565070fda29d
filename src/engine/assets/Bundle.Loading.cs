/*
 * Turns packed files into assets and keeps them in _loaded, keyed by archive entry and reader
 * type, so that repeated loads share one object. Locate picks the entry and the reader, Read runs
 * that reader inside Attempt, and the nested Source lets it reach other files and assets, which
 * may load in turn. An asynchronous load fetches the bytes on a worker, and decodes there too if
 * the reader allows it, but the result enters _loaded only in the function given to Operation.
 */
using System;
using System.Collections.Generic;
using System.IO.Compression;
using System.Linq;
using System.Threading.Tasks;

namespace Engine;

public sealed partial class Bundle
{
    // One file can give several assets, one for each reader: an image is a texture and a sprite.
    private readonly Dictionary<(ZipArchiveEntry File, Type Reader), EngineObject> _loaded = [];

    /// <summary>The asset at a path, the same object each time. Null when there is none of that type.</summary>
    public T? Load<T>(string path)
        where T : EngineObject => (T?)Load(path, typeof(T));

    /// <inheritdoc cref="Load{T}"/>
    public EngineObject? Load(string path, Type type) => Load(path, type, null);

    public Operation<T> LoadAsync<T>(string path)
        where T : EngineObject => LoadAsync<T>(path, typeof(T));

    public Operation<EngineObject> LoadAsync(string path, Type type) => LoadAsync<EngineObject>(path, type);

    /// <summary>Every asset of a type, in the order of <see cref="AssetPaths"/>.</summary>
    public T[] LoadAll<T>()
        where T : EngineObject => [.. AssetPaths.Select(Load<T>).OfType<T>()];

    /// <summary>Reads the scene of that bare name from an open bundle or the built-in one; logs why if it cannot.</summary>
    internal static SceneFile? ReadScene(string name)
    {
        // The slash put before both strings makes the whole file name match: "Cave" finds the
        // scene in "Levels/" or at the top, but not "IceCave".
        string fileName = "/" + name + SceneFile.Extension;
        // Opening adds the built-in bundle to s_open, so it must come before the loop: a list may
        // not change while it is enumerated.
        BuiltIn.Open();
        foreach (Bundle bundle in s_open)
        {
            if (bundle.Files.FirstOrDefault(path =>
                ("/" + path).EndsWith(fileName, StringComparison.OrdinalIgnoreCase)) is { } path)
                return Attempt(path, () => SceneFile.Read(new Source(bundle, path, bundle.ReadBytes(path)!, null)));
        }

        Log.Error($"No open bundle has a scene called \"{name}\".");
        return null;
    }

    /// <summary>
    /// Turns any exception into a logged null. A ContentException already names its file, so only
    /// other failures get the path added.
    /// </summary>
    private static T? Attempt<T>(string path, Func<T> read)
        where T : class
    {
        try
        {
            return read();
        }
        catch (Exception failure)
        {
            Log.Error(failure is ContentException ? failure.Message : $"{path} cannot be read: {failure.Message}");
            return null;
        }
    }

    private Operation<T> LoadAsync<T>(string path, Type type)
        where T : EngineObject
    {
        // With no file or reader, or with the asset already loaded, there is nothing for a worker
        // to do.
        if (Locate(path, type) is not var (file, reader) || _loaded.GetValueOrDefault((file, reader.Type)) != null)
            return new Operation<T>(Task.CompletedTask, () => (T?)Load(path, type));

        if (reader.ReadsOnAnyThread)
        {
            // Publish gets null here, so the worker does not write to _loaded, which has no lock;
            // Adopt enters the result later.
            Task<EngineObject?> decoding = Task.Run(() => ReadBytes(path) is { } bytes
                ? Attempt(path, () => reader.Read(new Source(this, file.FullName, bytes, null)))
                : null);
            return new Operation<T>(decoding, () => Adopt(decoding.Result, (file, reader.Type)) as T);
        }

        Task<byte[]?> reading = Task.Run(() => ReadBytes(path));
        return new Operation<T>(reading, () => (T?)Load(path, type, reading.Result));
    }

    /// <summary>Enters what a worker has read, unless the bundle was unloaded or the asset loaded meanwhile.</summary>
    private EngineObject? Adopt(EngineObject? asset, (ZipArchiveEntry File, Type Reader) key)
    {
        if (asset is null || IsDestroyed)
            return null;

        return _loaded.GetValueOrDefault(key) is { IsDestroyed: false } earlier ? earlier : _loaded[key] = asset;
    }

    /// <summary>
    /// The check of IsDestroyed is needed because _files keeps its entries after unloading.
    /// </summary>
    private (ZipArchiveEntry File, AssetReader Reader)? Locate(string path, Type type) =>
        !IsDestroyed && _files.TryGetValue(path, out ZipArchiveEntry? file) && AssetReaders.Find(path, type) is { } reader
            ? (file, reader)
            : null;

    private EngineObject? Load(string path, Type type, byte[]? bytes)
    {
        if (Locate(path, type) is not var (file, reader))
            return null;

        EngineObject? asset = _loaded.GetValueOrDefault((file, reader.Type));
        // An asset published while still being read is found here, which ends a cycle: if A refers
        // to B and B back to A, B gets the unfinished A.
        if (asset == null)
            asset = Read(file, reader, bytes);

        // A ".asset" reader accepts any DataAsset subclass, so the real class is checked only now.
        // On a mismatch the caller gets null, but the asset stays loaded.
        return type.IsInstanceOfType(asset) ? asset : null;
    }

    private EngineObject? Read(ZipArchiveEntry file, AssetReader reader, byte[]? bytes)
    {
        string path = file.FullName;
        var key = (file, reader.Type);
        EngineObject? asset = Attempt(
            path, () => reader.Read(new Source(this, path, bytes ?? ReadBytes(path)!, unfinished => _loaded[key] = unfinished)));
        if (asset is null)
        {
            // A reader may publish its asset and then fail. Left in _loaded, the half-read object
            // would be given to the next load as if it were whole.
            if (_loaded.Remove(key, out EngineObject? unfinished))
                unfinished.DestroyNow();

            return null;
        }

        // Some readers get only the bytes and so know no name; "Docs/Help.txt" then gives "Help".
        if (asset.Name.Length == 0)
            asset.Name = AssetSource.NameOf(path);

        return _loaded[key] = asset;
    }

    /// <summary>References resolve in the file's own bundle first, then in its family, then in any open one.</summary>
    private sealed class Source(Bundle bundle, string path, byte[] bytes, Action<EngineObject>? publish)
        : AssetSource(path, bytes)
    {
        /// <summary>
        /// The rest after the prefix must be a full path with its extension, as ReadBytes does not
        /// search by stem the way BuiltIn.Load does.
        /// </summary>
        public override byte[]? ReadFile(string path) => path.StartsWith(BuiltInPrefix, StringComparison.Ordinal)
            ? BuiltIn.Open()?.ReadBytes(path[BuiltInPrefix.Length..])
            : HolderOf(path)?.ReadBytes(path);

        public override EngineObject? Reference(string path, Type type)
        {
            EngineObject? found = path.StartsWith(BuiltInPrefix, StringComparison.Ordinal)
                ? BuiltIn.Load(path[BuiltInPrefix.Length..], type)
                : HolderOf(path)?.Load(path, type);
            if (found is null)
                Log.Warning($"{Path} refers to {path}, but no open bundle has such a {type.Name}.");

            return found;
        }

        public override void Publish(EngineObject unfinished) => publish?.Invoke(unfinished);

        /// <summary>
        /// Only the path decides: a holder whose file gives another type still ends the search.
        /// Bundles opened without a family have null in common and so count as one family.
        /// </summary>
        private Bundle? HolderOf(string path) => bundle.Contains(path)
            ? bundle
            : s_open.Find(other => other.Family == bundle.Family && other.Contains(path))
                ?? s_open.Find(other => other.Contains(path));
    }
}
