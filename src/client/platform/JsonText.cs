using System;
using System.Buffers;
using System.Collections.Generic;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>The JSON that travels to and from the SDK: compact, and with non-Latin text left readable.</summary>
internal static class JsonText
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Of(JsonNode node) => Write(json => node.WriteTo(json));

    public static string Of(OrderedDictionary<string, string?> fields) => Write(json =>
    {
        json.WriteStartObject();
        foreach (var (name, value) in fields)
            json.WriteString(name, value);

        json.WriteEndObject();
    });

    public static JsonObject ParseObject(string text) =>
        JsonNode.Parse(text) as JsonObject ?? throw new JsonException("The text is not a JSON object.");

    /// <summary>A field that has to be there and must not be null.</summary>
    public static JsonNode Required(this JsonNode parent, string name) =>
        parent[name] ?? throw new JsonException($"The field \"{name}\" is missing.");

    private static string Write(Action<Utf8JsonWriter> write)
    {
        var bytes = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(bytes, Options))
            write(json);

        return Encoding.UTF8.GetString(bytes.WrittenSpan);
    }
}
