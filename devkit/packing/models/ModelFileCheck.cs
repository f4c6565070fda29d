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
/// Reads a glTF file's version and extensions before the reader takes it, since the reader says little of an old file and
/// nothing of an extension that it understands but the importer does not carry over.
/// </summary>
internal static class ModelFileCheck
{
    private const uint BinaryMagic = 0x46546C67;

    // Quantized data comes out of the reader as plain numbers, and the importer takes the diffuse colour of the older gloss
    // model as it takes the base colour.
    private static readonly string[] s_carriedOver = ["KHR_mesh_quantization", "KHR_materials_pbrSpecularGlossiness"];

    // A picture in one of these comes with a PNG or JPEG in its place, and that is what the importer takes.
    private static readonly string[] s_withFallback = ["EXT_texture_webp", "KHR_texture_basisu", "MSFT_texture_dds"];

    /// <exception cref="ContentException">The file is of another version, or needs what the importer does not do.</exception>
    public static void Check(SourceFile source, ImportNotes notes)
    {
        JsonObject? json;
        using (var file = source.OnDisk.OpenRead())
        {
            if (BinaryVersion(file) is { } binary and not 2)
                throw Unsupported(source, $"{binary}.0");

            try
            {
                json = JsonNode.Parse(ReadContext.ReadJson(file)) as JsonObject;
            }
            catch (Exception)
            {
                // The reader says what is wrong with a damaged file, once it reads it.
                return;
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

    // Some writers of glTF 1.0 gave the version as a number.
    private static string? VersionOf(JsonNode? node) => node is JsonValue value && value.TryGetValue(out double number)
        ? number.ToString("0.0##", CultureInfo.InvariantCulture)
        : TextOf(node);

    private static string? TextOf(JsonNode? node) => node is JsonValue value && value.TryGetValue(out string? text) ? text : null;

    private static IEnumerable<string> NamesIn(JsonObject? json, string member) =>
        json?[member] is JsonArray names ? names.Select(TextOf).OfType<string>() : [];
}
