using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Engine;
using SharpGLTF.Schema2;

namespace Zephal.Devkit;

/// <summary>
/// Reads a glTF file before the reader takes it, since the reader says little of an old file, nothing of an extension that it
/// understands but the importer does not carry over, and of a damaged one only in the words of its own objects.
/// </summary>
internal static class ModelFileCheck
{
    private const uint BinaryMagic = 0x46546C67;

    // Quantized data comes out of the reader as plain numbers, and the importer takes the diffuse colour of the older gloss
    // model as it takes the base colour.
    private static readonly string[] s_carriedOver = ["KHR_mesh_quantization", "KHR_materials_pbrSpecularGlossiness"];

    // A picture in one of these comes with a PNG or JPEG in its place, and that is what the importer takes.
    private static readonly string[] s_withFallback = ["EXT_texture_webp", "KHR_texture_basisu", "MSFT_texture_dds"];

    /// <returns>The file's JSON; null where the reader is left to say what is wrong with it.</returns>
    /// <exception cref="ContentException">
    /// The file is of another version, needs what the importer does not do, has a value that the format does not allow, or
    /// has data that reaches past what holds it or is not there.
    /// </exception>
    public static JsonObject? Check(SourceFile source, ImportNotes notes)
    {
        JsonObject? json;
        long? binaryData;
        using (var file = source.OnDisk.OpenRead())
        {
            uint? binary = BinaryVersion(file);
            if (binary is not null and not 2)
                throw Unsupported(source, $"{binary}.0");

            try
            {
                binaryData = binary is null ? null : BinaryDataLength(file);
                json = JsonNode.Parse(ReadContext.ReadJson(file)) as JsonObject;
            }
            catch (Exception)
            {
                // The reader says what is wrong with a damaged file, once it reads it.
                return null;
            }
        }

        if (json?["asset"] is JsonObject asset && VersionOf(asset["version"]) is { } version
            && !version.StartsWith("2.", StringComparison.Ordinal))
            throw Unsupported(source, version);

        string[] required = [.. NamesIn(json, "extensionsRequired")];
        if (required.Except(s_carriedOver).ToArray() is { Length: > 0 } missing)
        {
            string names = string.Join(", ", missing.Select(name => $"\"{name}\""));
            string extensions = missing.Length == 1 ? "extension" : "extensions";
            throw new ContentException(
                source.AssetPath, "", $"it requires the glTF {extensions} {names}, which the packer does not support");
        }

        foreach (string ignored in NamesIn(json, "extensionsUsed").Except(s_carriedOver).Except(s_withFallback))
        {
            notes.Warn(
                $"{source.AssetPath}: the packer does not carry over the glTF extension \"{ignored}\" that this file uses, " +
                "so the model may look different in the game");
        }

        var wrong = json is null ? null
            : ModelJsonCheck.FirstWrong(json)
                ?? ModelHierarchyCheck.FirstWrong(json)
                ?? MissingFile(source, json)
                ?? ModelDataBounds.FirstPastItsEnd(json, buffer => DataLength(source, json, buffer, binaryData));
        if (wrong is not null)
        {
            string problem = $"this is not a readable glTF file: {wrong.Value.Problem}";
            throw new ContentException(source.AssetPath, wrong.Value.Path, problem);
        }

        return json;
    }

    /// <summary>
    /// The length of a buffer's data as the reader will find it: in the file that it names, in its data URI, or in the binary
    /// file's own chunk. Null where the file is missing or the URI is damaged, which the reader says itself.
    /// </summary>
    private static long? DataLength(SourceFile source, JsonObject json, int buffer, long? binaryData)
    {
        if (json["buffers"]?[buffer]?["uri"] is not JsonValue { } value || !value.TryGetValue(out string? uri))
            return buffer == 0 ? binaryData : null;

        if (uri.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
        {
            int comma = uri.IndexOf(',');
            string data = uri[(comma + 1)..];
            return comma > 0 && data.Length % 4 == 0 ? data.Length / 4 * 3 - (data.Length - data.TrimEnd('=').Length) : null;
        }

        var file = new FileInfo(Path.Combine(source.OnDisk.DirectoryName!, Uri.UnescapeDataString(uri)));
        return file.Exists ? file.Length : null;
    }

    /// <summary>The first buffer or picture that the file keeps in a file of its own, where that file is not there.</summary>
    private static (string, string)? MissingFile(SourceFile source, JsonObject json)
    {
        foreach (string list in (string[])["buffers", "images"])
        {
            foreach (var (index, item) in (json[list] is JsonArray items ? items : []).Index())
            {
                if (TextOf(item?["uri"]) is not { } uri || uri.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
                    continue;

                string name = Uri.UnescapeDataString(uri);
                if (!File.Exists(Path.Combine(source.OnDisk.DirectoryName!, name)))
                    return ($"{list}[{index}].uri", $"it names the file \"{name}\", which is not there beside the model");
            }
        }

        return null;
    }

    private static ContentException Unsupported(SourceFile source, string version) =>
        new(source.AssetPath, "", $"glTF {version} is not supported: save the model as glTF 2.0");

    /// <summary>The version in the header of a binary file; null for a text file. The stream is left where it was.</summary>
    private static uint? BinaryVersion(Stream file)
    {
        Span<byte> header = stackalloc byte[8];
        int length = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        file.Position = 0;
        return length == header.Length && BinaryPrimitives.ReadUInt32LittleEndian(header) == BinaryMagic
            ? BinaryPrimitives.ReadUInt32LittleEndian(header[4..])
            : null;
    }

    /// <summary>
    /// The length of a binary file's data chunk, which follows its JSON; null for none. The stream is left as it was.
    /// </summary>
    private static long? BinaryDataLength(Stream file)
    {
        Span<byte> chunk = stackalloc byte[8];
        file.Position = 12;
        int length = file.ReadAtLeast(chunk, chunk.Length, throwOnEndOfStream: false);
        long data = file.Position + BinaryPrimitives.ReadUInt32LittleEndian(chunk);
        file.Position = data;
        bool found = length == chunk.Length && data < file.Length && file.ReadAtLeast(chunk, chunk.Length, false) == chunk.Length;
        file.Position = 0;
        return found ? BinaryPrimitives.ReadUInt32LittleEndian(chunk) : null;
    }

    // Some writers of glTF 1.0 gave the version as a number.
    private static string? VersionOf(JsonNode? node) => node is JsonValue value && value.TryGetValue(out double number)
        ? number.ToString("0.0##", CultureInfo.InvariantCulture)
        : TextOf(node);

    private static string? TextOf(JsonNode? node) => node is JsonValue value && value.TryGetValue(out string? text) ? text : null;

    private static IEnumerable<string> NamesIn(JsonObject? json, string member) =>
        json?[member] is JsonArray names ? names.Select(TextOf).OfType<string>() : [];
}
