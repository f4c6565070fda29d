using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zephal.Devkit;

/// <summary>
/// Finds data of a glTF file that reaches past what holds it: a buffer view past the end of its buffer, which the reader fails
/// on without a name, or an accessor past the end of its view, which it reads on into whatever follows.
/// </summary>
internal static class ModelDataBounds
{
    private static readonly Dictionary<string, int> s_components = new()
    {
        ["SCALAR"] = 1,
        ["VEC2"] = 2,
        ["VEC3"] = 3,
        ["VEC4"] = 4,
        ["MAT2"] = 4,
        ["MAT3"] = 9,
        ["MAT4"] = 16,
    };

    /// <param name="dataLength">The length of a buffer's data where it is known; else its stated length counts.</param>
    /// <returns>Where the first such data is, as "accessors[2]", and what is wrong with it.</returns>
    public static (string Path, string Problem)? FirstPastItsEnd(JsonObject file, Func<int, long?> dataLength)
    {
        var buffers = ListOf(file, "buffers");
        var views = ListOf(file, "bufferViews");
        foreach (var (index, view) in views.Index())
        {
            if (Whole(view, "buffer") is not { } buffer || buffer >= buffers.Count)
                continue;

            long length = dataLength((int)buffer) ?? Whole(buffers[(int)buffer], "byteLength") ?? long.MaxValue;
            long end = (Whole(view, "byteOffset") ?? 0) + (Whole(view, "byteLength") ?? 0);
            if (end > length)
                return ($"bufferViews[{index}]", PastTheEnd(end, $"buffers[{buffer}]", length));
        }

        foreach (var (index, accessor) in ListOf(file, "accessors").Index())
        {
            long element = ElementSize(accessor);
            string path = $"accessors[{index}]";
            if (Whole(accessor, "count") is not { } count || count <= 0 || element == 0)
                continue;

            if (Check(path, Whole(accessor, "bufferView"), Whole(accessor, "byteOffset"), count, element,
                strided: true) is { } past)
                return past;

            if (accessor?["sparse"] is JsonObject sparse && Whole(sparse, "count") is { } changed && changed > 0)
            {
                var (indices, values) = (sparse["indices"], sparse["values"]);
                long indexSize = ComponentSize(Whole(indices, "componentType"));
                var indexPast = indexSize == 0 ? null
                    : Check($"{path}.sparse.indices", Whole(indices, "bufferView"), Whole(indices, "byteOffset"), changed,
                        indexSize);
                var valuePast = Check(
                    $"{path}.sparse.values", Whole(values, "bufferView"), Whole(values, "byteOffset"), changed, element);
                if ((indexPast ?? valuePast) is { } sparsePast)
                    return sparsePast;
            }
        }

        return null;

        (string, string)? Check(string path, long? view, long? offset, long count, long element, bool strided = false)
        {
            if (view is not { } number || number >= views.Count || Whole(views[(int)number], "byteLength") is not { } length)
                return null;

            long stride = strided ? Whole(views[(int)number], "byteStride") ?? element : element;
            long end = (offset ?? 0) + stride * (count - 1) + element;
            return end > length ? (path, PastTheEnd(end, $"bufferViews[{number}]", length)) : null;
        }
    }

    private static string PastTheEnd(long end, string holder, long length) =>
        $"it reaches byte {end} of {holder}, which has {length}";

    private static List<JsonNode?> ListOf(JsonObject file, string member) => file[member] is JsonArray list ? [.. list] : [];

    /// <summary>A whole number of an object; null where it is left out or is no such number.</summary>
    private static long? Whole(JsonNode? json, string member) =>
        json is JsonObject item && item[member] is JsonValue value && value.GetValueKind() == JsonValueKind.Number
            && value.GetValue<double>() is var number && number % 1 == 0 && number is >= 0 and <= long.MaxValue / 4
            ? (long)number
            : null;

    private static long ComponentSize(long? componentType) => componentType switch
    {
        5120 or 5121 => 1,
        5122 or 5123 => 2,
        5125 or 5126 => 4,
        _ => 0,
    };

    /// <summary>The bytes of one element. Each column of a matrix starts on a multiple of four bytes.</summary>
    private static long ElementSize(JsonNode? accessor)
    {
        long component = ComponentSize(Whole(accessor, "componentType"));
        string? type = accessor?["type"] is JsonValue value && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : null;
        if (type is null || !s_components.TryGetValue(type, out int components))
            return 0;

        if (!type.StartsWith("MAT", StringComparison.Ordinal))
            return component * components;

        int columns = type[3] - '0';
        return columns * ((columns * component + 3) & ~3);
    }
}
