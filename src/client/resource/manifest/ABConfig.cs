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
        if (utf8.StartsWith(Encoding.UTF8.Preamble))
            utf8 = utf8[Encoding.UTF8.Preamble.Length..];

        var json = new Utf8JsonReader(utf8);
        if (!JsonFields.StartDocument(ref json))
            throw new JsonException("The manifest is not a JSON object.");

        var config = new ABConfig();
        while (JsonFields.NextKey(ref json))
        {
            if (json.ValueTextEquals("bundles"u8))
                config.bundles = JsonFields.List(ref json, ABInfo.Read);
            else if (json.ValueTextEquals("orders"u8))
                config.orders = JsonFields.Strings(ref json);
            else
                JsonFields.SkipValue(ref json);
        }

        JsonFields.EndDocument(ref json);
        return config;
    }

    /// <summary>One line of UTF-8 with every key, in declared order.</summary>
    public byte[] ToJson()
    {
        using var bytes = new MemoryStream();
        using (var json = new Utf8JsonWriter(bytes, new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            WriteList(json, "bundles", bundles, static (json, bundle) => bundle.Write(json));
            WriteList(json, "orders", orders, static (json, order) => json.WriteStringValue(order));
            json.WriteEndObject();
        }

        return bytes.ToArray();
    }

    internal static void WriteList<T>(Utf8JsonWriter json, string key, List<T>? items, Action<Utf8JsonWriter, T> write)
    {
        if (items is null)
        {
            json.WriteNull(key);
            return;
        }

        json.WriteStartArray(key);
        foreach (T item in items)
            write(json, item);

        json.WriteEndArray();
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

    internal static ABInfo Read(ref Utf8JsonReader json)
    {
        JsonFields.StartObject(ref json);
        var info = new ABInfo();
        while (JsonFields.NextKey(ref json))
        {
            if (json.ValueTextEquals("assetBundleName"u8))
                info.assetBundleName = JsonFields.String(ref json);
            else if (json.ValueTextEquals("dir"u8))
                info.dir = JsonFields.String(ref json);
            else if (json.ValueTextEquals("depends"u8))
                info.depends = JsonFields.Strings(ref json);
            else if (json.ValueTextEquals("assetsMetas"u8))
                info.assetsMetas = JsonFields.List(ref json, AssetsMeta.Read);
            else if (json.ValueTextEquals("md5"u8))
                info.md5 = JsonFields.String(ref json);
            else if (json.ValueTextEquals("group"u8))
                info.group = JsonFields.Int16(ref json);
            else if (json.ValueTextEquals("priority"u8))
                info.priority = JsonFields.Int16(ref json);
            else if (json.ValueTextEquals("size"u8))
                info.size = JsonFields.Int32(ref json);
            else if (json.ValueTextEquals("state"u8))
                info.state = (EResourceFileState)JsonFields.Int32(ref json);
            else
                JsonFields.SkipValue(ref json);
        }

        return info;
    }

    internal void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("assetBundleName", assetBundleName);
        json.WriteString("dir", dir);
        ABConfig.WriteList(json, "depends", depends, static (json, name) => json.WriteStringValue(name));
        ABConfig.WriteList(json, "assetsMetas", assetsMetas, static (json, meta) => meta.Write(json));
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
    internal static AssetsMeta Read(ref Utf8JsonReader json)
    {
        JsonFields.StartObject(ref json);
        var meta = new AssetsMeta();
        while (JsonFields.NextKey(ref json))
        {
            if (json.ValueTextEquals("assetName"u8))
                meta.assetName = JsonFields.String(ref json);
            else
                JsonFields.SkipValue(ref json);
        }

        return meta;
    }

    internal readonly void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("assetName", assetName);
        json.WriteEndObject();
    }
}
