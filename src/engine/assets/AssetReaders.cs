using System;
using System.IO;
using System.Linq;

namespace Engine;

/// <summary>Which files give which assets. Where several readers serve an extension, the first is the default.</summary>
public static class AssetReaders
{
    private static readonly AssetReader[] s_all =
    [
        Checked(TreeReader.ReadTemplate, ".prefab", ".glb", ".gltf"),
        Json<DataAsset>(".asset"),
        Json<AnimationClip>(".anim"),
        Json<AnimationController>(".controller"),
        Json<Sequence>(".sequence"),
        Json<SoundMixer>(".mixer"),
        Media(source => SoundClip.Decode(source.Name, source.Bytes), ".wav", ".ogg") with { ReadsOnAnyThread = true },
        Media(source => MeshFile.Read(source.Bytes), ".mesh"),
        Checked(MaterialFile.Read, ".mat"),
        Checked(ShaderFiles.ReadShader, ".shader"),
        Checked(ShaderFiles.ReadCompute, ".compute"),
        Media(ImageSettings.ReadTexture, ".png", ".jpg", ".jpeg", ".tga"),
        Media(ImageSettings.ReadSprite, ".png", ".jpg", ".jpeg", ".tga"),
        Media(source => new TextAsset(source.Bytes), ".txt", ".json", ".xml", ".bytes", ".lua"),
        Media(source => new VideoClip(source.Bytes), ".mp4"),
    ];

    /// <summary>The reader that can give the wanted type from that file, if any.</summary>
    public static AssetReader? Find(string path, Type wanted)
    {
        string extension = Path.GetExtension(path);
        return Array.Find(s_all,
            reader => reader.CanGive(wanted) && reader.Extensions.Contains(extension, StringComparer.OrdinalIgnoreCase));
    }

    /// <summary>Reads a file only to have its mistakes thrown and its references asked for.</summary>
    /// <exception cref="ContentException">The file is wrong.</exception>
    public static void Check(AssetSource source)
    {
        if (source.Path.EndsWith(SceneFile.Extension, StringComparison.OrdinalIgnoreCase))
            SceneFile.Read(source);
        else if (Find(source.Path, typeof(EngineObject)) is { ReadAtPack: true } reader)
            reader.Read(source);
        else if (Find(source.Path, typeof(Sprite)) is not null)
            source.ReadSettings<ImageSettings>();
    }

    private static AssetReader Checked<T>(Func<AssetSource, T> read, params string[] extensions)
        where T : EngineObject => new(typeof(T), extensions, read, ReadAtPack: true);

    private static AssetReader Media<T>(Func<AssetSource, T> read, params string[] extensions)
        where T : EngineObject => new(typeof(T), extensions, read, ReadAtPack: false);

    /// <summary>
    /// An asset that is nothing but its serialised fields. An abstract class's file names the subclass in "type".
    /// </summary>
    private static AssetReader Json<T>(params string[] extensions)
        where T : Asset => Checked(ReadFields<T>, extensions);

    private static T ReadFields<T>(AssetSource source)
        where T : Asset
    {
        var reader = new ContentReader(source);
        bool namesClass = typeof(T).IsAbstract;
        var asset = (T)SerializedType.Of(namesClass ? reader.TypeOf(reader.Root, typeof(T)) : typeof(T)).Create();
        asset.Name = source.Name;
        source.Publish(asset);
        reader.Fill(asset, reader.Root, namesClass ? ["type"] : []);
        asset.NotifyLoaded();
        return asset;
    }
}
