using System;
using System.Text;

namespace Engine;

/// <summary>
/// One packed file and the way to what it refers to. A bundle hands these to the readers at run time; the packer does so
/// too, to find mistakes and dependencies.
/// </summary>
public abstract class AssetSource(string path, byte[] bytes)
{
    /// <summary>Begins the path of a built-in resource in a reference.</summary>
    public const string BuiltInPrefix = "builtin:";

    /// <summary>Added to a file's path, names the optional JSON file with its import settings.</summary>
    public const string SidecarExtension = ".import";

    /// <summary>Stands between a file's path and the name of a part that was imported from it: "Hero.glb#Body.mesh".</summary>
    public const char PartSeparator = '#';

    public string Path { get; } = path;

    public byte[] Bytes { get; } = bytes;

    /// <summary>The name that the asset gets: no folder, no extension.</summary>
    public string Name => NameOf(Path);

    public string Text => Encoding.UTF8.GetString(TextAsset.WithoutByteOrderMark(Bytes));

    public static string NameOf(string path) =>
        System.IO.Path.GetFileNameWithoutExtension(path[(path.LastIndexOf(PartSeparator) + 1)..]);

    /// <summary>The bytes of another packed file, such as an include; null when there is none.</summary>
    public abstract byte[]? ReadFile(string path);

    /// <summary>Another asset by its path. Null when it is not in an open bundle, and always null in the packer.</summary>
    /// <exception cref="BrokenReferenceException">In the packer: there is no such asset.</exception>
    public abstract EngineObject? Reference(string path, Type type);

    /// <inheritdoc cref="Reference(string, Type)"/>
    public T? Reference<T>(string path)
        where T : EngineObject => (T?)Reference(path, typeof(T));

    /// <summary>Makes an asset known before its references are read, so that they may lead back to it.</summary>
    public virtual void Publish(EngineObject unfinished)
    {
    }

    /// <summary>
    /// The file's import settings: the defaults of <typeparamref name="T"/>, changed by the sidecar if there is one.
    /// </summary>
    public T ReadSettings<T>()
        where T : class, new()
    {
        var settings = new T();
        string sidecar = Path + SidecarExtension;
        if (ReadFile(sidecar) is { } json)
        {
            var reader = new ContentReader(this, sidecar, json);
            reader.Fill(settings, reader.Root);
        }

        return settings;
    }
}
