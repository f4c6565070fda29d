using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;
using Framework.FileSys;

namespace Quesk;

public partial class ResourceManifest
{
    public const int kVersion = 1;
    public const int kMagicNumber = 316905;

    /// <summary>False for the binary form and for JSON without "bundles", which both load as empty.</summary>
    internal bool hasBundleList { get; private set; }

    /// <summary>Reads a manifest, from the installed package if <paramref name="isStreaming"/>. Null when that fails.</summary>
    public static ResourceManifest? Load(string path, bool isStreaming)
    {
        try
        {
            if (!isStreaming)
                return ReadFile(path);

            using var request = new WebRequest(path) { Timeout = WaitBounds.Seconds(2) }.Complete();
            return request.Error == null ? _LoadFromText(request.Body) : null;
        }
        catch (Exception error)
        {
            LogFailure(path, error);
            return null;
        }
    }

    /// <summary>Reads a manifest file; null when there is none. A file that cannot be read is an exception.</summary>
    internal static ResourceManifest? ReadFile(string path)
    {
        if (!File.Exists(path))
            return null;

        // All of it is parsed before the start goes on, so one that is too large must not get that far.
        var length = new FileInfo(path).Length;
        if (length > TransferLimits.ManifestBytes)
            throw new InvalidDataException($"It is larger than {TransferLimits.ManifestBytes} bytes.");

        // What the records keep is two to three bytes a byte of file, and all of it lives on.
        using var held = ProcessMemory.HoldCollections(3 * length);
        if (length >= kPartedBytes && _TryLoadInParts(path, length) is { } parted)
            return parted;

        using var reader = new BinaryReader(File.OpenRead(path));
        return Load(reader);
    }

    /// <summary>A file damaged on the device, or cut short, which the caller fetches again.</summary>
    internal static void LogFailure(string path, Exception error) =>
        Log.ErrorLine($"load manifest file:{path} error!{error.GetType().Name}: {error.Reasons()}");

    public static ResourceManifest Load(BinaryReader reader)
    {
        if (reader.ReadInt32() != kMagicNumber)
        {
            reader.BaseStream.Position = 0;
            using var text = new JsonStream(reader.BaseStream);
            return _LoadFromText(text);
        }

        var version = reader.ReadInt32();
        return version == kVersion ? new ResourceManifest() : throw new InvalidDataException($"Manifest version error!{version}");
    }

    public static bool ZipManifest(string inFile, string outFile) => ZipUtils.Zip([inFile], outFile, sameDele: true);

    /// <summary>Always false: <see cref="ResourceManager.UnZipManifest"/> is what unpacks a manifest.</summary>
    public static bool UnzipManifest(string inFile, string outFile) => false;

    /// <summary>Writes the manifest as JSON, whatever <paramref name="binary"/> says.</summary>
    public void Save(string path, bool binary = false) => File.WriteAllBytes(path, _SaveToText());

    private static ResourceManifest _LoadFromText(ReadOnlySpan<byte> utf8)
    {
        var records = new RecordReader(null, utf8.Length);
        var config = ABConfig.FromJson(utf8, records.Read, records.Add, out var listed);
        return records.Done(config, listed);
    }

    private static ResourceManifest _LoadFromText(JsonStream utf8)
    {
        var records = new RecordReader(utf8, utf8.Length);
        var config = ABConfig.FromJson(utf8, records.Read, records.Add, out var listed);
        return records.Done(config, listed);
    }

    private byte[] _SaveToText() => new ABConfig { bundles = [.. m_resouces.Values.Select(_ToInfo)], orders = orders }.ToJson();

    private static ABInfo _ToInfo(ResourceFileMeta meta) => new()
    {
        assetBundleName = meta.name,
        dir = meta.dir ?? "",
        depends = [.. meta.dependNames],
        assetsMetas = [.. meta.assetNames.Select(asset => new AssetsMeta(asset))],
        md5 = meta.md5 ?? "",
        group = meta.group,
        priority = meta.priority,
        size = (int)meta.size,
        state = meta.state,
    };
}
