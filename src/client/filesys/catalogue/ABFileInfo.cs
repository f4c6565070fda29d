using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Quesk;

namespace Framework.FileSys;

/// <summary>One line of a catalogue manifest's file list: the field names are the JSON keys.</summary>
public class ABFileInfo
{
    public string? name;
    public string? md5;
    public long size;
    public List<string>? dependencies;
    public List<string>? assets;

    public override string ToString()
    {
        using var bytes = new MemoryStream();
        using (var json = new Utf8JsonWriter(bytes))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteString("md5", md5);
            json.WriteNumber("size", size);
            ABConfig.WriteList(json, "dependencies", dependencies, static (json, name) => json.WriteStringValue(name));
            ABConfig.WriteList(json, "assets", assets, static (json, name) => json.WriteStringValue(name));
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
    }

    /// <summary>Null for a line that is not such an object.</summary>
    public static ABFileInfo? Parse(string line)
    {
        try
        {
            var info = Read(Encoding.UTF8.GetBytes(line));
            info?.dependencies?.RemoveAll(name => name == null);
            info?.assets?.RemoveAll(name => name == null);
            return info;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static ABFileInfo? Read(ReadOnlySpan<byte> utf8)
    {
        var json = new Utf8JsonReader(utf8);
        if (!JsonFields.StartDocument(ref json))
            return null;

        var info = new ABFileInfo();
        while (JsonFields.NextKey(ref json))
        {
            if (json.ValueTextEquals("name"u8))
                info.name = JsonFields.String(ref json);
            else if (json.ValueTextEquals("md5"u8))
                info.md5 = JsonFields.String(ref json);
            else if (json.ValueTextEquals("size"u8))
                info.size = JsonFields.Int64(ref json);
            else if (json.ValueTextEquals("dependencies"u8))
                info.dependencies = JsonFields.Strings(ref json);
            else if (json.ValueTextEquals("assets"u8))
                info.assets = JsonFields.Strings(ref json);
            else
                JsonFields.SkipValue(ref json);
        }

        JsonFields.EndDocument(ref json);
        return info;
    }
}
