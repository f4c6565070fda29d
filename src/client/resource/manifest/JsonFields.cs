using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;

namespace Quesk;

/// <summary>
/// Reads the plain records that manifests are made of, field by field, with the serialiser's rules: keys match exactly, unknown
/// ones are passed over, a null item of a list of records is kept, and a value of the wrong kind, or a text that cannot be
/// decoded (a lone surrogate escape, bytes that are not UTF-8), is a <see cref="JsonException"/>. Written by hand because the generated
/// readers compiled some 280 methods at their first use, 28 ms of every start.
/// </summary>
internal static class JsonFields
{
    public delegate T ReadValue<T>(ref Utf8JsonReader json);

    public delegate void ReadField<T>(ref Utf8JsonReader json, ref T record);

    /// <summary>A document that holds one record, or null when it is null.</summary>
    public static T? Document<T>(ReadOnlySpan<byte> utf8, RecordKeys<T> keys)
        where T : class, new()
    {
        var json = new Utf8JsonReader(utf8);
        json.Read();
        T? record = json.TokenType == JsonTokenType.Null ? null : Record(ref json, keys);
        if (json.Read())
            throw new JsonException("The JSON document goes on after its value.");

        return record;
    }

    /// <summary>A record from the object that the reader is on.</summary>
    public static T Record<T>(ref Utf8JsonReader json, RecordKeys<T> keys)
        where T : new()
    {
        if (json.TokenType != JsonTokenType.StartObject)
            throw Unexpected(json.TokenType, "an object");

        var record = new T();
        while (Next(ref json) == JsonTokenType.PropertyName)
        {
            if (keys.Find(ref json) is { } read)
                read(ref json, ref record);
            else
                json.Skip();
        }

        return record;
    }

    /// <summary>An array of records, or null. A null item stays where the record's type can hold it.</summary>
    public static List<T>? Records<T>(ref Utf8JsonReader json, RecordKeys<T> keys)
        where T : new()
    {
        List<T> items = [];
        return EachRecord(ref json, keys, items.Add) ? items : null;
    }

    /// <summary>
    /// Hands each record of an array to <paramref name="each"/> as soon as it is read, and keeps none. False for null. A null
    /// item is handed on where the record's type can hold it.
    /// </summary>
    public static bool EachRecord<T>(ref Utf8JsonReader json, RecordKeys<T> keys, Action<T> each)
        where T : new()
    {
        if (Next(ref json) == JsonTokenType.Null)
            return false;

        if (json.TokenType != JsonTokenType.StartArray)
            throw Unexpected(json.TokenType, "an array");

        while (json.Read() && json.TokenType != JsonTokenType.EndArray)
            each(json.TokenType == JsonTokenType.Null && default(T) is null ? default! : Record(ref json, keys));

        return true;
    }

    public static string? String(ref Utf8JsonReader json) => Next(ref json) switch
    {
        JsonTokenType.String => Text(ref json),
        JsonTokenType.Null => null,
        var other => throw Unexpected(other, "a text"),
    };

    public static short Int16(ref Utf8JsonReader json) =>
        Next(ref json) == JsonTokenType.Number && json.TryGetInt16(out short value) ? value : throw Unexpected(json.TokenType, "a number");

    public static int Int32(ref Utf8JsonReader json) =>
        Next(ref json) == JsonTokenType.Number && json.TryGetInt32(out int value) ? value : throw Unexpected(json.TokenType, "a number");

    public static long Int64(ref Utf8JsonReader json) =>
        Next(ref json) == JsonTokenType.Number && json.TryGetInt64(out long value) ? value : throw Unexpected(json.TokenType, "a number");

    /// <summary>An array of texts, or null. A null item stays, as the lists' own type does not say that it may.</summary>
    public static List<string>? Strings(ref Utf8JsonReader json) => List(ref json, static (ref Utf8JsonReader json) => json.TokenType switch
    {
        JsonTokenType.String => Text(ref json),
        JsonTokenType.Null => null!,
        var other => throw Unexpected(other, "a text"),
    });

    /// <summary>Writes a list under its key, or null for none.</summary>
    public static void WriteList<T>(Utf8JsonWriter json, string key, List<T>? items, Action<Utf8JsonWriter, T> write)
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

    public static void WriteStrings(Utf8JsonWriter json, string key, List<string>? items) =>
        WriteList(json, key, items, static (json, item) => json.WriteStringValue(item));

    /// <summary>An array whose items <paramref name="item"/> reads from their first token on, or null.</summary>
    private static List<T>? List<T>(ref Utf8JsonReader json, ReadValue<T> item)
    {
        if (Next(ref json) == JsonTokenType.Null)
            return null;

        if (json.TokenType != JsonTokenType.StartArray)
            throw Unexpected(json.TokenType, "an array");

        List<T> items = [];
        while (json.Read() && json.TokenType != JsonTokenType.EndArray)
            items.Add(item(ref json));

        // Lists of one or two names are the most common, and a large manifest keeps a hundred thousand of them.
        items.TrimExcess();
        return items;
    }

    /// <summary>The reader gives a text that it cannot decode as an <see cref="InvalidOperationException"/>; so does the serialiser, as a refusal.</summary>
    private static string Text(ref Utf8JsonReader json)
    {
        try
        {
            return json.GetString()!;
        }
        catch (InvalidOperationException undecodable)
        {
            throw new JsonException(undecodable.Message, undecodable);
        }
    }

    private static JsonTokenType Next(ref Utf8JsonReader json)
    {
        json.Read();
        return json.TokenType;
    }

    private static JsonException Unexpected(JsonTokenType found, string wanted) => new($"Expected {wanted}, found {found}.");

    /// <summary>The keys of a record, each with what reads its value into the record.</summary>
    public sealed class RecordKeys<T>(params (string Key, ReadField<T> Read)[] keys)
    {
        private readonly (byte[] Key, ReadField<T> Read)[] _keys = Array.ConvertAll(keys, key => (Encoding.UTF8.GetBytes(key.Key), key.Read));

        /// <summary>What reads the value of the key that the reader is on; null for a key that the record does not have.</summary>
        public ReadField<T>? Find(ref Utf8JsonReader json)
        {
            // The serialiser decodes every escaped key, known or not, and refuses one that cannot be decoded.
            if (json.ValueIsEscaped)
                Text(ref json);

            foreach ((byte[] key, ReadField<T> read) in _keys)
            {
                if (json.ValueTextEquals(key))
                    return read;
            }

            return null;
        }
    }
}
