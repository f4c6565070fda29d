using System.Collections.Generic;
using System.Text.Json;

namespace Quesk;

/// <summary>
/// Reads the plain records that manifests are made of, field by field, with the serialiser's rules: keys match exactly, unknown
/// ones are passed over, a value of the wrong kind is a <see cref="JsonException"/>. Written by hand because the generated
/// readers compiled some 280 methods at their first use, 28 ms of every start.
/// </summary>
internal static class JsonFields
{
    public delegate T ReadValue<T>(ref Utf8JsonReader json);

    /// <summary>Moves onto the document's value: true for an object, false for null.</summary>
    public static bool StartDocument(ref Utf8JsonReader json)
    {
        json.Read();
        return json.TokenType != JsonTokenType.Null && StartObject(ref json);
    }

    /// <summary>Whether anything but white space follows the document's value.</summary>
    public static void EndDocument(ref Utf8JsonReader json)
    {
        if (json.Read())
            throw new JsonException("The JSON document goes on after its value.");
    }

    /// <summary>Moves onto the next key of the object, or to its end and then gives false.</summary>
    public static bool NextKey(ref Utf8JsonReader json) => Next(ref json) == JsonTokenType.PropertyName;

    /// <summary>Passes over the value of the key that the reader is on.</summary>
    public static void SkipValue(ref Utf8JsonReader json)
    {
        json.Read();
        json.Skip();
    }

    public static string? String(ref Utf8JsonReader json) => Next(ref json) switch
    {
        JsonTokenType.String => json.GetString(),
        JsonTokenType.Null => null,
        var other => throw Unexpected(other, "a text"),
    };

    public static short Int16(ref Utf8JsonReader json) =>
        Next(ref json) == JsonTokenType.Number && json.TryGetInt16(out short value) ? value : throw Unexpected(json.TokenType, "a number");

    public static int Int32(ref Utf8JsonReader json) =>
        Next(ref json) == JsonTokenType.Number && json.TryGetInt32(out int value) ? value : throw Unexpected(json.TokenType, "a number");

    public static long Int64(ref Utf8JsonReader json) =>
        Next(ref json) == JsonTokenType.Number && json.TryGetInt64(out long value) ? value : throw Unexpected(json.TokenType, "a number");

    /// <summary>An array whose items <paramref name="item"/> reads from their first token on, or null.</summary>
    public static List<T>? List<T>(ref Utf8JsonReader json, ReadValue<T> item)
    {
        if (Next(ref json) == JsonTokenType.Null)
            return null;

        if (json.TokenType != JsonTokenType.StartArray)
            throw Unexpected(json.TokenType, "an array");

        List<T> items = [];
        while (json.Read() && json.TokenType != JsonTokenType.EndArray)
            items.Add(item(ref json));

        return items;
    }

    /// <summary>An array of texts, or null. A null item stays, as the lists' own type does not say that it may.</summary>
    public static List<string>? Strings(ref Utf8JsonReader json) => List(ref json, static (ref Utf8JsonReader json) => json.TokenType switch
    {
        JsonTokenType.String => json.GetString()!,
        JsonTokenType.Null => null!,
        var other => throw Unexpected(other, "a text"),
    });

    /// <summary>Whether the reader is on the start of an object, the only other thing that a record may be.</summary>
    public static bool StartObject(ref Utf8JsonReader json) =>
        json.TokenType == JsonTokenType.StartObject ? true : throw Unexpected(json.TokenType, "an object");

    private static JsonTokenType Next(ref Utf8JsonReader json)
    {
        json.Read();
        return json.TokenType;
    }

    private static JsonException Unexpected(JsonTokenType found, string wanted) => new($"Expected {wanted}, found {found}.");
}
