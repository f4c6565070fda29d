/*
 * Walks a parsed glTF file's JSON tree side by side with a table of expected types and reports the
 * first value that does not fit, or null when all of them do. FirstWrong starts at the root with
 * the type "glTF" and an empty path; Check then calls itself for items and members, taking each
 * type from the tables and lengthening the path as it goes down. Wrong puts a mismatch into words,
 * and that result passes straight up through the calls. The tables are only read, so calls share
 * no changing state. Only types are judged: a missing member, an empty list or a number that names
 * no item passes.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zephal.Devkit;

/// <summary>
/// Finds the first value of a glTF file whose JSON type the format does not allow, since the reader says only that there is
/// one. It knows the members of glTF's own objects, and of an extension only that it is an object.
/// </summary>
internal static class ModelJsonTypes
{
    // A member's type: "int", "number", "flag" or "text"; the name of one of the objects below; "[T]" for a list of T, and
    // "{T}" for an object whose members are all T.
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
            ["scene"] = "int",
            ["scenes"] = "[scene]",
            ["skins"] = "[skin]",
            ["textures"] = "[texture]",
        },
        ["accessor"] = new()
        {
            ["bufferView"] = "int",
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
        ["sparseIndices"] = new() { ["bufferView"] = "int", ["byteOffset"] = "int", ["componentType"] = "int" },
        ["sparseValues"] = new() { ["bufferView"] = "int", ["byteOffset"] = "int" },
        ["animation"] = new() { ["channels"] = "[channel]", ["samplers"] = "[animationSampler]" },
        ["channel"] = new() { ["sampler"] = "int", ["target"] = "target" },
        ["target"] = new() { ["node"] = "int", ["path"] = "text" },
        ["animationSampler"] = new() { ["input"] = "int", ["interpolation"] = "text", ["output"] = "int" },
        ["asset"] = new() { ["copyright"] = "text", ["generator"] = "text", ["version"] = "text", ["minVersion"] = "text" },
        ["buffer"] = new() { ["uri"] = "text", ["byteLength"] = "int" },
        ["bufferView"] = new()
        {
            ["buffer"] = "int",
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
        ["image"] = new() { ["uri"] = "text", ["mimeType"] = "text", ["bufferView"] = "int" },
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
        ["textureInfo"] = new() { ["index"] = "int", ["texCoord"] = "int" },
        ["normalTexture"] = new() { ["index"] = "int", ["texCoord"] = "int", ["scale"] = "number" },
        ["occlusionTexture"] = new() { ["index"] = "int", ["texCoord"] = "int", ["strength"] = "number" },
        ["mesh"] = new() { ["primitives"] = "[primitive]", ["weights"] = "[number]" },
        ["primitive"] = new()
        {
            ["attributes"] = "{int}",
            ["indices"] = "int",
            ["material"] = "int",
            ["mode"] = "int",
            ["targets"] = "[{int}]",
        },
        ["node"] = new()
        {
            ["camera"] = "int",
            ["children"] = "[int]",
            ["skin"] = "int",
            ["matrix"] = "[number]",
            ["mesh"] = "int",
            ["rotation"] = "[number]",
            ["scale"] = "[number]",
            ["translation"] = "[number]",
            ["weights"] = "[number]",
        },
        ["sampler"] = new() { ["magFilter"] = "int", ["minFilter"] = "int", ["wrapS"] = "int", ["wrapT"] = "int" },
        ["scene"] = new() { ["nodes"] = "[int]" },
        ["skin"] = new() { ["inverseBindMatrices"] = "int", ["skeleton"] = "int", ["joints"] = "[int]" },
        ["texture"] = new() { ["sampler"] = "int", ["source"] = "int" },
    };

    // What every object of the format may have besides its own members.
    private static readonly Dictionary<string, string> s_everywhere = new() { ["name"] = "text", ["extensions"] = "{extension}" };

    /// <summary>Where the first value of the wrong type stands, as "meshes[0].primitives", and what it is instead.</summary>
    public static (string Path, string Problem)? FirstWrong(JsonObject file) => Check(file, "glTF", "");

    /// <summary>
    /// The type string decides the branch, and each pass through a list or map strips one layer of
    /// it: "[{int}]" becomes "{int}" and then "int". For {"meshes":[{"primitives":{}}]} the walk
    /// goes from "glTF" to "[mesh]" to "mesh" at "meshes[0]", where "[primitive]" meets an object,
    /// so the result is "meshes[0].primitives" with "an object where a list belongs".
    /// </summary>
    private static (string Path, string Problem)? Check(JsonNode? node, string type, string path)
    {
        // This type has no entry in s_objects, so without this branch it would reach the scalar
        // rules below and be judged as a text, which refuses objects. The extension's own members
        // are not visited.
        if (type == "extension")
            return node is JsonObject ? null : Wrong(node, "an object", path);

        if (type.StartsWith('['))
        {
            // Select is lazy, so nothing after the first wrong item is checked. FirstOrDefault
            // gives null for a list that is empty or has no wrong item, which is the answer for
            // "nothing wrong".
            return node is JsonArray list
                ? list.Select((item, index) => Check(item, type[1..^1], $"{path}[{index}]")).FirstOrDefault(found => found is not null)
                : Wrong(node, "a list", path);
        }

        if (type.StartsWith('{'))
        {
            // The keys are free here, as with the attributes of a primitive, so each one goes into
            // the path but is not itself checked. The path is never empty at this point, because
            // only the root has an empty one and its type is "glTF"; the dot therefore always has
            // something before it.
            return node is JsonObject map
                ? map.Select(member => Check(member.Value, type[1..^1], $"{path}.{member.Key}"))
                    .FirstOrDefault(found => found is not null)
                : Wrong(node, "an object", path);
        }

        // A type name that is not a key of s_objects falls through to the scalar rules, so a
        // misspelt object name in the table would be treated as a text.
        if (s_objects.TryGetValue(type, out var members))
        {
            if (node is not JsonObject json)
                return Wrong(node, "an object", path);

            // The loop runs over the members that the file has, in their order there, not over
            // those in the table, so an absent member is not noticed.
            foreach (var (name, value) in json)
            {
                // An object's own entry wins over the common one. A name in neither table gives
                // null, and its value is passed over whatever it holds.
                string? memberType = members.GetValueOrDefault(name) ?? s_everywhere.GetValueOrDefault(name);
                // The root's members stand without a leading dot: "meshes", and below that
                // "meshes[0].name".
                if (memberType is not null && Check(value, memberType, path.Length == 0 ? name : $"{path}.{name}") is { } found)
                    return found;
            }

            return null;
        }

        // A JSON null is a null node, so kind is null too. That fails the number and flag tests
        // but passes as a text.
        var kind = node?.GetValueKind();
        // A whole number is judged by value, not by spelling: 2.0 and -3 leave no remainder and
        // fit, while 2.5 leaves 0.5 and does not.
        bool fits = type switch
        {
            "int" => kind == JsonValueKind.Number && node!.GetValue<double>() % 1 == 0,
            "number" => kind == JsonValueKind.Number,
            "flag" => kind is JsonValueKind.True or JsonValueKind.False,

            // The reader takes a number or a flag as a text.
            _ => kind is not (JsonValueKind.Object or JsonValueKind.Array),
        };
        // The arms must match those of the switch above; a new scalar type needs one in both, or
        // it is handled as a text.
        string expected = type switch { "int" => "a whole number", "number" => "a number", "flag" => "true or false", _ => "a text" };
        return fits ? null : Wrong(node, expected, path);
    }

    private static (string, string) Wrong(JsonNode? node, string expected, string path)
    {
        // Only the JSON type is named, so 2.5 in place of an "int" reads "a number where a whole
        // number belongs".
        string found = node?.GetValueKind() switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => "a text",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "a flag",
            _ => "null",
        };
        return (path, $"{found} where {expected} belongs");
    }
}
