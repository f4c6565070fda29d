using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;

namespace Quesk;

/// <summary>
/// Reads the plain records that manifests are made of, field by field, with the serialiser's rules: keys match exactly, unknown
/// ones are passed over, a null item of a list of records is kept, and a value of the wrong kind, or a text that cannot be
/// decoded (a lone surrogate escape, bytes that are not UTF-8), is a <see cref="JsonException"/>. Written by hand because the
/// generated
/// readers compiled some 280 methods at their first use, 28 ms of every start.
/// </summary>
internal static class JsonFields
{
    public delegate T ReadValue<T>(ref Utf8JsonReader json);

    public delegate void ReadField<T>(ref Utf8JsonReader json, ref T record);

    /// <summary>A document that holds one record, or null when it is null.</summary>
    public static T? Document<T>(ReadOnlySpan<byte> utf8, RecordKeys<T> keys)
        where T : class, new() => Document(new Utf8JsonReader(utf8), null, keys, default);

    /// <summary>
    /// Reads a document that holds one record into <paramref name="record"/>; false, reading nothing, for null.
    /// </summary>
    public static bool Document<T>(ReadOnlySpan<byte> utf8, RecordKeys<T> keys, ref T record)
    {
        var json = new Utf8JsonReader(utf8);
        var isNull = Next(ref json) == JsonTokenType.Null;
        if (!isNull)
            Fields(ref json, keys, ref record);

        if (json.Read())
            throw new JsonException("The JSON document goes on after its value.");

        return !isNull;
    }

    /// <summary>
    /// A document that holds one record, or null when it is null, read from a stream. Each value of the record is buffered whole
    /// before it is read, except that of the key <paramref name="inParts"/>, whose reader buffers what it needs itself.
    /// </summary>
    public static T? Document<T>(JsonStream utf8, RecordKeys<T> keys, ReadOnlySpan<byte> inParts)
        where T : class, new() => Document(utf8.Reader(), utf8, keys, inParts);

    /// <summary>A record from the object that the reader is on, all of which is buffered.</summary>
    public static T Record<T>(ref Utf8JsonReader json, RecordKeys<T> keys)
        where T : new()
    {
        var record = new T();
        Fields(ref json, keys, ref record);
        return record;
    }

    /// <summary>Reads the object that the reader is on into <paramref name="record"/>, key by key.</summary>
    public static void Fields<T>(ref Utf8JsonReader json, RecordKeys<T> keys, ref T record)
    {
        if (json.TokenType != JsonTokenType.StartObject)
            throw Unexpected(json.TokenType, "an object");

        var expected = 0;
        while (Next(ref json) == JsonTokenType.PropertyName)
        {
            if (keys.Find(ref json, ref expected) is { } read)
                read(ref json, ref record);
            else
                Skip(ref json);
        }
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
        where T : new() => EachItem(ref json, null, Item(keys), each);

    /// <summary>
    /// Hands each item of an array, as <paramref name="item"/> reads it from its first token on, to <paramref name="each"/>, and
    /// keeps none. False for null. From a <paramref name="stream"/>, no more than one item is buffered for it at a time.
    /// </summary>
    public static bool EachItem<T>(ref Utf8JsonReader json, JsonStream? stream, ReadValue<T> item, Action<T> each)
    {
        stream?.Ahead(ref json, whole: false);
        if (Next(ref json) == JsonTokenType.Null)
            return false;

        if (json.TokenType != JsonTokenType.StartArray)
            throw Unexpected(json.TokenType, "an array");

        while (true)
        {
            stream?.Room(ref json);
            var start = json;
            bool more;
            T value;
            try
            {
                more = NextItem(ref json, item, out value);
            }
            catch (JsonStream.CutOff) when (stream != null)
            {
                // Rare: an item, or the space before it, longer than the room kept ahead. It is read again once it is all there.
                json = start;
                stream.Ahead(ref json, whole: true);
                more = NextItem(ref json, item, out value);
            }

            if (!more)
                return true;

            each(value);
        }
    }

    /// <summary>
    /// What reads a record as an item of a list, from its first token on: a null one where the record's type can hold it.
    /// </summary>
    public static ReadValue<T> Item<T>(RecordKeys<T> keys)
        where T : new() =>
        keys.item ??= (ref Utf8JsonReader json) =>
            json.TokenType == JsonTokenType.Null && default(T) is null ? default! : Record(ref json, keys);

    public static string? String(ref Utf8JsonReader json) => Next(ref json) switch
    {
        JsonTokenType.String => Text(ref json),
        JsonTokenType.Null => null,
        var other => throw Unexpected(other, "a text"),
    };

    /// <summary>
    /// A text, or null; the string in <paramref name="shared"/> that is equal to it, which it joins if none is.
    /// </summary>
    public static string? String(ref Utf8JsonReader json, HashSet<string> shared) => Next(ref json) switch
    {
        JsonTokenType.String => SharedText(ref json, shared),
        JsonTokenType.Null => null,
        var other => throw Unexpected(other, "a text"),
    };

    public static short Int16(ref Utf8JsonReader json) =>
        Next(ref json) == JsonTokenType.Number && json.TryGetInt16(out short value) ? value
            : throw Unexpected(json.TokenType, "a number");

    public static int Int32(ref Utf8JsonReader json) =>
        Next(ref json) == JsonTokenType.Number && json.TryGetInt32(out int value) ? value
            : throw Unexpected(json.TokenType, "a number");

    public static long Int64(ref Utf8JsonReader json) =>
        Next(ref json) == JsonTokenType.Number && json.TryGetInt64(out long value) ? value
            : throw Unexpected(json.TokenType, "a number");

    /// <summary>An array of texts, or null. A null item stays, as the lists' own type does not say that it may.</summary>
    public static List<string>? Strings(ref Utf8JsonReader json) =>
        List(ref json, static (ref Utf8JsonReader json) => json.TokenType switch
    {
        JsonTokenType.String => Text(ref json),
        JsonTokenType.Null => null!,
        var other => throw Unexpected(other, "a text"),
    });

    /// <summary>
    /// Reads an array of texts into <paramref name="items"/>, which it empties first, each as <see cref="String(ref
    /// Utf8JsonReader,
    /// HashSet{string})"/> gives it, or made anew without <paramref name="shared"/>; a null item stays. False, with no items,
    /// for null.
    /// </summary>
    public static bool Strings(ref Utf8JsonReader json, HashSet<string>? shared, List<string?> items)
    {
        items.Clear();
        if (Next(ref json) == JsonTokenType.Null)
            return false;

        if (json.TokenType != JsonTokenType.StartArray)
            throw Unexpected(json.TokenType, "an array");

        while (Next(ref json) != JsonTokenType.EndArray)
        {
            items.Add(json.TokenType switch
            {
                JsonTokenType.String => shared is null ? Text(ref json) : SharedText(ref json, shared),
                JsonTokenType.Null => null,
                var other => throw Unexpected(other, "a text"),
            });
        }

        return true;
    }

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
        while (Next(ref json) != JsonTokenType.EndArray)
            items.Add(item(ref json));

        // Lists of one or two names are the most common, and a large manifest keeps a hundred thousand of them.
        items.TrimExcess();
        return items;
    }

    /// <summary>
    /// The reader gives a text that it cannot decode as an <see cref="InvalidOperationException"/>; so does the serialiser, as a
    /// refusal.
    /// </summary>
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

    /// <summary>Decodes the text without making a string of it when <paramref name="shared"/> has an equal one.</summary>
    private static string SharedText(ref Utf8JsonReader json, HashSet<string> shared)
    {
        // The decoded text is never longer than its encoding.
        var length = json.HasValueSequence ? checked((int)json.ValueSequence.Length) : json.ValueSpan.Length;
        Span<char> buffer = length <= 256 ? stackalloc char[length] : new char[length];
        int written;
        try
        {
            written = json.CopyString(buffer);
        }
        catch (InvalidOperationException undecodable)
        {
            throw new JsonException(undecodable.Message, undecodable);
        }

        var text = buffer[..written];
        if (shared.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out var same))
            return same;

        var made = new string(text);
        shared.Add(made);
        return made;
    }

    /// <summary>Reads the next item of an array, unless the array ends there.</summary>
    private static bool NextItem<T>(ref Utf8JsonReader json, ReadValue<T> item, out T value)
    {
        value = default!;
        if (Next(ref json) == JsonTokenType.EndArray)
            return false;

        value = item(ref json);
        return true;
    }

    /// <summary>Passes over the value of the key that the reader is on.</summary>
    private static void Skip(ref Utf8JsonReader json)
    {
        // Skip refuses any reader of a stream, even where the value is all there.
        if (!json.TrySkip())
            throw new JsonStream.CutOff();
    }

    private static T? Document<T>(Utf8JsonReader json, JsonStream? stream, RecordKeys<T> keys, ReadOnlySpan<byte> inParts)
        where T : class, new()
    {
        stream?.Ahead(ref json, whole: false);
        json.Read();
        T? record = null;
        if (json.TokenType != JsonTokenType.Null)
        {
            if (json.TokenType != JsonTokenType.StartObject)
                throw Unexpected(json.TokenType, "an object");

            record = new T();
            var expected = 0;
            while (true)
            {
                stream?.Ahead(ref json, whole: false);
                if (Next(ref json) != JsonTokenType.PropertyName)
                    break;

                // The key is looked at before more is buffered, which leaves it behind.
                var read = keys.Find(ref json, ref expected);
                if (inParts.IsEmpty || !json.ValueTextEquals(inParts))
                    stream?.Ahead(ref json, whole: true);

                if (read != null)
                    read(ref json, ref record);
                else
                    Skip(ref json);
            }
        }

        stream?.Ahead(ref json, whole: false);
        if (json.Read())
            throw new JsonException("The JSON document goes on after its value.");

        return record;
    }

    /// <summary>
    /// The next token. Only the end of the whole text stops a reader of all of it; a reader of a stream that stops has come to
    /// the end of what is buffered, and what it was reading is to be read again with more.
    /// </summary>
    private static JsonTokenType Next(ref Utf8JsonReader json)
    {
        if (!json.Read() && !json.IsFinalBlock)
            throw new JsonStream.CutOff();

        return json.TokenType;
    }

    private static JsonException Unexpected(JsonTokenType found, string wanted) => new($"Expected {wanted}, found {found}.");

    /// <summary>The keys of a record, each with what reads its value into the record.</summary>
    public sealed class RecordKeys<T>(params (string Key, ReadField<T> Read)[] keys)
    {
        private readonly (byte[] Key, ReadField<T> Read)[] _keys =
            Array.ConvertAll(keys, key => (Encoding.UTF8.GetBytes(key.Key), key.Read));

        /// <summary>What reads one of these records as an item of a list; made at its first use.</summary>
        internal ReadValue<T>? item;

        /// <summary>
        /// What reads the value of the key that the reader is on; null for a key that the record does not have. Records
        /// mostly give their keys in one order, so the search starts at <paramref name="expected"/>, which then becomes the
        /// place after the key found.
        /// </summary>
        public ReadField<T>? Find(ref Utf8JsonReader json, ref int expected)
        {
            // The serialiser decodes every escaped key, known or not, and refuses one that cannot be decoded.
            if (json.ValueIsEscaped)
                Text(ref json);

            for (var tried = 0; tried < _keys.Length; tried++)
            {
                var index = (expected + tried) % _keys.Length;
                if (json.ValueTextEquals(_keys[index].Key))
                {
                    expected = index + 1;
                    return _keys[index].Read;
                }
            }

            return null;
        }
    }
}
