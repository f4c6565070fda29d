using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quesk;

/// <summary>A content manifest as it is stored: the field names are the JSON keys.</summary>
public class ABConfig
{
    public List<ABInfo>? bundles;
    public List<string>? orders;

    public static ABConfig CreateFromFile(string filename) => FromJson(File.ReadAllBytes(filename));

    public static ABConfig FromJson(ReadOnlySpan<byte> utf8)
    {
        List<ABInfo> bundles = [];
        var config = FromJson(utf8, JsonFields.Item(ABInfo.Keys), bundles.Add, out var listed);
        config.bundles = listed ? bundles : null;
        return config;
    }

    /// <summary>
    /// Reads a manifest, handing each bundle record, as <paramref name="record"/> reads it from its first token on, to
    /// <paramref name="bundle"/> as soon as it is read, so that a large one is never held twice over. The result has no bundle
    /// list; <paramref name="listsBundles"/> says whether the text had one.
    /// </summary>
    internal static ABConfig FromJson<T>(
        ReadOnlySpan<byte> utf8, JsonFields.ReadValue<T> record, Action<T> bundle, out bool listsBundles)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble))
            utf8 = utf8[Encoding.UTF8.Preamble.Length..];

        var listed = false;
        var config = JsonFields.Document(utf8, Keys(null, record, bundle, value => listed = value));
        listsBundles = listed;
        return config ?? throw new JsonException("The manifest is not a JSON object.");
    }

    /// <inheritdoc cref="FromJson{T}(ReadOnlySpan{byte}, JsonFields.ReadValue{T}, Action{T}, out bool)"/>
    /// <remarks>No more of the text is held at once than one bundle record or one other value.</remarks>
    internal static ABConfig FromJson<T>(JsonStream utf8, JsonFields.ReadValue<T> record, Action<T> bundle, out bool listsBundles)
    {
        var listed = false;
        var config = JsonFields.Document(utf8, Keys(utf8, record, bundle, value => listed = value), "bundles"u8);
        listsBundles = listed;
        return config ?? throw new JsonException("The manifest is not a JSON object.");
    }

    /// <summary>One line of UTF-8 with every key, in declared order.</summary>
    public byte[] ToJson()
    {
        using var bytes = new MemoryStream();
        using (var json = new Utf8JsonWriter(bytes, new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            JsonFields.WriteList(json, "bundles", bundles, static (json, bundle) =>
            {
                if (bundle is null)
                    json.WriteNullValue();
                else
                    bundle.Write(json);
            });
            JsonFields.WriteStrings(json, "orders", orders);
            json.WriteEndObject();
        }

        return bytes.ToArray();
    }

    private static JsonFields.RecordKeys<ABConfig> Keys<T>(
        JsonStream? stream, JsonFields.ReadValue<T> record, Action<T> bundle, Action<bool> listed) => new(
        ("bundles", (ref Utf8JsonReader json, ref ABConfig _) => listed(JsonFields.EachItem(ref json, stream, record, bundle))),
        ("orders", static (ref Utf8JsonReader json, ref ABConfig config) => config.orders = JsonFields.Strings(ref json)));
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

    internal static readonly JsonFields.RecordKeys<ABInfo> Keys = new(
        ("assetBundleName",
            static (ref Utf8JsonReader json, ref ABInfo info) => info.assetBundleName = JsonFields.String(ref json)),
        ("dir", static (ref Utf8JsonReader json, ref ABInfo info) => info.dir = JsonFields.String(ref json)),
        ("depends", static (ref Utf8JsonReader json, ref ABInfo info) => info.depends = JsonFields.Strings(ref json)),
        ("assetsMetas",
            static (ref Utf8JsonReader json, ref ABInfo info) => info.assetsMetas =
            JsonFields.Records(ref json, AssetsMeta.Keys)),
        ("md5", static (ref Utf8JsonReader json, ref ABInfo info) => info.md5 = JsonFields.String(ref json)),
        ("group", static (ref Utf8JsonReader json, ref ABInfo info) => info.group = JsonFields.Int16(ref json)),
        ("priority", static (ref Utf8JsonReader json, ref ABInfo info) => info.priority = JsonFields.Int16(ref json)),
        ("size", static (ref Utf8JsonReader json, ref ABInfo info) => info.size = JsonFields.Int32(ref json)),
        ("state",
            static (ref Utf8JsonReader json, ref ABInfo info) => info.state = (EResourceFileState)JsonFields.Int32(ref json)));

    internal void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("assetBundleName", assetBundleName);
        json.WriteString("dir", dir);
        JsonFields.WriteStrings(json, "depends", depends);
        JsonFields.WriteList(json, "assetsMetas", assetsMetas, static (json, meta) => meta.Write(json));
        json.WriteString("md5", md5);
        json.WriteNumber("group", group);
        json.WriteNumber("priority", priority);
        json.WriteNumber("size", size);
        json.WriteNumber("state", (int)state);
        json.WriteEndObject();
    }
}

public record struct AssetsMeta(string? assetName)
{
    internal static readonly JsonFields.RecordKeys<AssetsMeta> Keys = new(
        ("assetName", static (ref Utf8JsonReader json, ref AssetsMeta meta) => meta.assetName = JsonFields.String(ref json)));

    internal readonly void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("assetName", assetName);
        json.WriteEndObject();
    }
}
