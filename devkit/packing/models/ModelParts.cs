using System;
using System.Buffers;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using SharpGLTF.Schema2;

namespace Zephal.Devkit;

/// <summary>The files that one model yields besides its template.</summary>
internal sealed class ModelParts(string modelPath)
{
    private readonly Dictionary<object, string> _paths = [];
    private readonly HashSet<string> _taken = new(StringComparer.OrdinalIgnoreCase);

    public List<PackedFile> Files { get; } = [];

    /// <summary>
    /// What a part of the file is called in the game: its name in the file, made fit to be a step of a path, or else its kind
    /// and number, as "Animation0". Null stands for what the file leaves out, such as the material of a primitive without one.
    /// </summary>
    public static string NameOf(LogicalChildOfRoot? item) => string.IsNullOrWhiteSpace(item?.Name)
        ? item is null ? "Default" : $"{item.GetType().Name}{item.LogicalIndex}"
        : string.Concat(item.Name.Select(letter => letter is '/' or '\\' or AssetSource.PartSeparator ? '_' : letter));

    /// <summary>
    /// A name that can be a step of a path and is not yet taken. The file's names may be missing, repeated or hold anything.
    /// </summary>
    public static string FreeName(LogicalChildOfRoot? item, HashSet<string> taken, string extension = "")
    {
        string name = NameOf(item);
        string free = name + extension;
        for (int number = 2; !taken.Add(free); number++)
            free = $"{name}_{number}{extension}";

        return free;
    }

    public static JsonArray Numbers(params IEnumerable<float> numbers) => [.. numbers.Select(number => JsonValue.Create(number))];

    public static byte[] Encode(JsonNode json)
    {
        var bytes = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(bytes))
            json.WriteTo(writer);

        return bytes.WrittenSpan.ToArray();
    }

    /// <summary>The path of a part, which is made the first time that its key is asked for.</summary>
    public string PathOf(object key, LogicalChildOfRoot? namesake, string extension, Func<byte[]> make, JsonNode? settings = null)
    {
        if (_paths.TryGetValue(key, out string? path))
            return path;

        _paths[key] = path = modelPath + AssetSource.PartSeparator + FreeName(namesake, _taken, extension);
        Files.Add(new PackedFile(path, make()));
        if (settings is not null)
            Files.Add(new PackedFile(path + AssetSource.SidecarExtension, Encode(settings)));

        return path;
    }
}
