/*
 * Turns one entry of a file list into a line of JSON and back. ToString writes the keys by hand
 * and Parse reads them through s_keys, so a key must be spelt alike in both.
 * FileManifest.SerializeToString builds its text from ToString, while its LineReader reads entries
 * with a key table of its own, which has to change together with this one.
 */
using System;
using System.Buffers;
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

    private static readonly JsonFields.RecordKeys<ABFileInfo> s_keys = new(
        ("name", static (ref Utf8JsonReader json, ref ABFileInfo info) => info.name = JsonFields.String(ref json)),
        ("md5", static (ref Utf8JsonReader json, ref ABFileInfo info) => info.md5 = JsonFields.String(ref json)),
        ("size", static (ref Utf8JsonReader json, ref ABFileInfo info) => info.size = JsonFields.Int64(ref json)),
        ("dependencies",
            static (ref Utf8JsonReader json, ref ABFileInfo info) => info.dependencies = JsonFields.Strings(ref json)),
        ("assets", static (ref Utf8JsonReader json, ref ABFileInfo info) => info.assets = JsonFields.Strings(ref json)));

    public override string ToString()
    {
        using var bytes = new MemoryStream();
        // The writer has its own block because disposing it flushes what it still buffers; read
        // any earlier, the stream could lack the end of the object.
        using (var json = new Utf8JsonWriter(bytes))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteString("md5", md5);
            json.WriteNumber("size", size);
            JsonFields.WriteStrings(json, "dependencies", dependencies);
            JsonFields.WriteStrings(json, "assets", assets);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
    }

    /// <summary>Null for a line that is not such an object.</summary>
    public static ABFileInfo? Parse(string line)
    {
        // A rented array may be longer than asked for and hold old bytes, so only the span that
        // GetBytes has filled is parsed.
        var utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(line.Length));
        try
        {
            var info = JsonFields.Document(utf8.AsSpan(0, Encoding.UTF8.GetBytes(line, utf8)), s_keys);
            // A null inside a list is dropped, so ["a", null] becomes ["a"], while a list that is
            // null stays null.
            info?.dependencies?.RemoveAll(name => name == null);
            info?.assets?.RemoveAll(name => name == null);
            return info;
        }
        catch (JsonException)
        {
            return null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }
}
