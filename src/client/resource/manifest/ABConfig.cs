using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quesk;

/// <summary>A content manifest as it is stored: the field names are the JSON keys.</summary>
public class ABConfig
{
    public List<ABInfo>? bundles;
    public List<string>? orders;

    public static ABConfig CreateFromFile(string filename) => FromJson(File.ReadAllBytes(filename));

    public static ABConfig FromJson(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble))
            utf8 = utf8[Encoding.UTF8.Preamble.Length..];

        return JsonSerializer.Deserialize(utf8, ABConfigJson.Default.ABConfig)
            ?? throw new JsonException("The manifest is not a JSON object.");
    }

    /// <summary>One line of UTF-8 with every key, in declared order.</summary>
    public byte[] ToJson()
    {
        using var bytes = new MemoryStream();
        using (var writer = new Utf8JsonWriter(bytes, new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            JsonSerializer.Serialize(writer, this, ABConfigJson.Default.ABConfig);

        return bytes.ToArray();
    }
}

public class ABInfo
{
    public string? assetBundleName;
    public string? dir;
    public List<string>? depends;
    public List<AssetsMeta>? assetsMetas;
    public string? md5;
    public short group;
    public short priority;
    public int size;
    public EResourceFileState state;
}

public record struct AssetsMeta(string? assetName);

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ABConfig))]
internal sealed partial class ABConfigJson : JsonSerializerContext;
