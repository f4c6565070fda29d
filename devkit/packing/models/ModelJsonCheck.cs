using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zephal.Devkit;

/// <summary>
/// Finds the first value of a glTF file that the format does not allow: one of the wrong JSON type, a number of a part that
/// the file does not have, an empty list, or a part listed twice. The reader says of these that there is one, without where,
/// or in the words of its own objects. It knows the members of glTF's own objects, and of an extension only that it is an
/// object.
/// </summary>
internal static class ModelJsonCheck
{
    public const string WrongType = "a value has the wrong JSON type";

    // A member's type: "int" (a whole number of 0 or more), "number", "flag" or "text"; "#list" for the number of an item of
    // the file's list of that name, and "^samplers" for one of the samplers of the animation that holds it; the name of one
    // of the objects below; "[T]" for a list of T, and "{T}" for an object whose members are all T.
    private static readonly Dictionary<string, Dictionary<string, string>> s_objects = new()
    {
        ["glTF"] = new()
        {
            ["extensionsUsed"] = "[text]",
            ["extensionsRequired"] = "[text]",
            ["accessors"] = "[accessor]",
            ["animations"] = "[animation]",
            ["asset"] = "asset",
            ["buffers"] = "[buffer]",
            ["bufferViews"] = "[bufferView]",
            ["cameras"] = "[camera]",
            ["images"] = "[image]",
            ["materials"] = "[material]",
            ["meshes"] = "[mesh]",
            ["nodes"] = "[node]",
            ["samplers"] = "[sampler]",
            ["scene"] = "#scenes",
            ["scenes"] = "[scene]",
            ["skins"] = "[skin]",
            ["textures"] = "[texture]",
        },
        ["accessor"] = new()
        {
            ["bufferView"] = "#bufferViews",
            ["byteOffset"] = "int",
            ["componentType"] = "int",
            ["normalized"] = "flag",
            ["count"] = "int",
            ["type"] = "text",
            ["max"] = "[number]",
            ["min"] = "[number]",
            ["sparse"] = "sparse",
        },
        ["sparse"] = new() { ["count"] = "int", ["indices"] = "sparseIndices", ["values"] = "sparseValues" },
        ["sparseIndices"] = new() { ["bufferView"] = "#bufferViews", ["byteOffset"] = "int", ["componentType"] = "int" },
        ["sparseValues"] = new() { ["bufferView"] = "#bufferViews", ["byteOffset"] = "int" },
        ["animation"] = new() { ["channels"] = "[channel]", ["samplers"] = "[animationSampler]" },
        ["channel"] = new() { ["sampler"] = "^samplers", ["target"] = "target" },
        ["target"] = new() { ["node"] = "#nodes", ["path"] = "text" },
        ["animationSampler"] = new() { ["input"] = "#accessors", ["interpolation"] = "text", ["output"] = "#accessors" },
        ["asset"] = new() { ["copyright"] = "text", ["generator"] = "text", ["version"] = "text", ["minVersion"] = "text" },
        ["buffer"] = new() { ["uri"] = "text", ["byteLength"] = "int" },
        ["bufferView"] = new()
        {
            ["buffer"] = "#buffers",
            ["byteOffset"] = "int",
            ["byteLength"] = "int",
            ["byteStride"] = "int",
            ["target"] = "int",
        },
        ["camera"] = new() { ["orthographic"] = "orthographic", ["perspective"] = "perspective", ["type"] = "text" },
        ["orthographic"] = new() { ["xmag"] = "number", ["ymag"] = "number", ["zfar"] = "number", ["znear"] = "number" },
        ["perspective"] = new()
        {
            ["aspectRatio"] = "number",
            ["yfov"] = "number",
            ["zfar"] = "number",
            ["znear"] = "number",
        },
        ["image"] = new() { ["uri"] = "text", ["mimeType"] = "text", ["bufferView"] = "#bufferViews" },
        ["material"] = new()
        {
            ["pbrMetallicRoughness"] = "metallicRoughness",
            ["normalTexture"] = "normalTexture",
            ["occlusionTexture"] = "occlusionTexture",
            ["emissiveTexture"] = "textureInfo",
            ["emissiveFactor"] = "[number]",
            ["alphaMode"] = "text",
            ["alphaCutoff"] = "number",
            ["doubleSided"] = "flag",
        },
        ["metallicRoughness"] = new()
        {
            ["baseColorFactor"] = "[number]",
            ["baseColorTexture"] = "textureInfo",
            ["metallicFactor"] = "number",
            ["roughnessFactor"] = "number",
            ["metallicRoughnessTexture"] = "textureInfo",
        },
        ["textureInfo"] = new() { ["index"] = "#textures", ["texCoord"] = "int" },
        ["normalTexture"] = new() { ["index"] = "#textures", ["texCoord"] = "int", ["scale"] = "number" },
        ["occlusionTexture"] = new() { ["index"] = "#textures", ["texCoord"] = "int", ["strength"] = "number" },
        ["mesh"] = new() { ["primitives"] = "[primitive]", ["weights"] = "[number]" },
        ["primitive"] = new()
        {
            ["attributes"] = "{#accessors}",
            ["indices"] = "#accessors",
            ["material"] = "#materials",
            ["mode"] = "int",
            ["targets"] = "[{#accessors}]",
        },
        ["node"] = new()
        {
            ["camera"] = "#cameras",
            ["children"] = "[#nodes]",
            ["skin"] = "#skins",
            ["matrix"] = "[number]",
            ["mesh"] = "#meshes",
            ["rotation"] = "[number]",
            ["scale"] = "[number]",
            ["translation"] = "[number]",
            ["weights"] = "[number]",
        },
        ["sampler"] = new() { ["magFilter"] = "int", ["minFilter"] = "int", ["wrapS"] = "int", ["wrapT"] = "int" },
        ["scene"] = new() { ["nodes"] = "[#nodes]" },
        ["skin"] = new() { ["inverseBindMatrices"] = "#accessors", ["skeleton"] = "#nodes", ["joints"] = "[#nodes]" },
        ["texture"] = new() { ["sampler"] = "#samplers", ["source"] = "#images" },
    };

    // What every object of the format may have besides its own members.
    private static readonly Dictionary<string, string> s_everywhere = new() { ["name"] = "text", ["extensions"] = "{extension}" };

    /// <summary>
    /// Where the first value that the format does not allow stands, as "meshes[0].primitives", and what is wrong.
    /// </summary>
    public static (string Path, string Problem)? FirstWrong(JsonObject file) => Check(file, "glTF", "", new Context(file, null));

    private static (string Path, string Problem)? Check(JsonNode? node, string type, string path, Context context)
    {
        if (type == "extension")
            return node is JsonObject ? null : Wrong(node, "an object", path);

        if (type.StartsWith('['))
        {
            if (node is not JsonArray list)
                return Wrong(node, "a list", path);

            if (list.Count == 0)
                return (path, "the list is empty, where glTF wants one item at least");

            string item = type[1..^1];
            var found = list.Select((entry, index) => Check(entry, item, $"{path}[{index}]", context))
                .FirstOrDefault(wrong => wrong is not null);
            return found ?? (item.StartsWith('#') ? Repeated(list, item, path) : null);
        }

        if (type.StartsWith('{'))
        {
            return node is JsonObject map
                ? map.Select(member => Check(member.Value, type[1..^1], $"{path}.{member.Key}", context))
                    .FirstOrDefault(found => found is not null)
                : Wrong(node, "an object", path);
        }

        if (s_objects.TryGetValue(type, out var members))
        {
            if (node is not JsonObject json)
                return Wrong(node, "an object", path);

            var inner = type == "animation" ? context with { Animation = (json, path) } : context;
            foreach (var (name, value) in json)
            {
                string? memberType = members.GetValueOrDefault(name) ?? s_everywhere.GetValueOrDefault(name);
                string at = path.Length == 0 ? name : $"{path}.{name}";
                if (memberType is not null && Check(value, memberType, at, inner) is { } found)
                    return found;
            }

            return null;
        }

        if (type[0] is '#' or '^')
            return Whole(node) is { } number ? Missing(number, type, path, context) : Wrong(node, "a whole number", path);

        var kind = node?.GetValueKind();
        bool fits = type switch
        {
            "int" => Whole(node) >= 0,
            "number" => kind == JsonValueKind.Number,
            "flag" => kind is JsonValueKind.True or JsonValueKind.False,
            _ => kind == JsonValueKind.String,
        };
        string expected = type switch
        {
            "int" => "a whole number of 0 or more",
            "number" => "a number",
            "flag" => "true or false",
            _ => "a text",
        };
        return fits ? null : Wrong(node, expected, path);
    }

    private static double? Whole(JsonNode? node) =>
        node?.GetValueKind() == JsonValueKind.Number && node.GetValue<double>() is var number && number % 1 == 0 ? number : null;

    /// <summary>What is wrong with the number of an item, if the list that it counts in has no such item.</summary>
    private static (string, string)? Missing(double number, string type, string path, Context context)
    {
        bool ofAnimation = type[0] == '^';
        string list = type[1..];
        var holder = ofAnimation ? context.Animation?.Json : context.File;
        int count = holder?[list] is JsonArray listed ? listed.Count : 0;
        if (number >= 0 && number < count)
            return null;

        string owner = ofAnimation ? $" of {context.Animation?.Path}" : "";
        string holderName = ofAnimation ? context.Animation?.Path ?? "" : "the file";
        string has = count switch
        {
            0 => $"no {list}",
            1 => $"only {list}[0]",
            _ => $"{list}[0] to {list}[{count - 1}]",
        };
        return (path, $"it names {list}[{(long)number}]{owner}, and {holderName} has {has}");
    }

    /// <summary>Where a list of items by number names one a second time, which glTF does not allow.</summary>
    private static (string, string)? Repeated(JsonArray list, string item, string path)
    {
        var seen = new HashSet<double>();
        foreach (var (index, entry) in list.Index())
        {
            double number = entry!.GetValue<double>();
            if (!seen.Add(number))
                return ($"{path}[{index}]", $"{item[1..]}[{(long)number}] is in the list twice");
        }

        return null;
    }

    private static (string, string) Wrong(JsonNode? node, string expected, string path)
    {
        string found = node?.GetValueKind() switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => "a text",
            JsonValueKind.Number => node.GetValue<double>() < 0 ? "a negative number" : "a number",
            JsonValueKind.True or JsonValueKind.False => "a flag",
            _ => "null",
        };
        return (path, $"{WrongType} ({found} where {expected} belongs)");
    }

    /// <summary>The file, and the animation that the value stands in, with its path.</summary>
    private sealed record Context(JsonObject File, (JsonObject Json, string Path)? Animation);
}
