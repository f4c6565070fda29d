/*
 * Writes each call as one line of JSON to a file that the first Write creates and later ones keep
 * open. The first failure to open or write it ends the journal for the run, while the SDK goes on
 * answering.
 */
using System;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Zephal.App;

/// <summary>This run's calls to the SDK, one JSON object a line. Answers are left out, and with them the sign-in token.</summary>
internal sealed class SdkJournal(string path)
{
    private static readonly JsonWriterOptions s_readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private FileStream? _file;
    private bool _failed;

    public void Write(string method, object?[] arguments)
    {
        if (_failed)
            return;

        try
        {
            _file ??= Create();
            // Disposing the writer flushes the object into the file but leaves the stream open, so
            // this block has to end before the line break is written.
            using (var json = new Utf8JsonWriter(_file, s_readable))
            {
                json.WriteStartObject();
                json.WriteString("method", method);
                json.WriteStartArray("arguments");
                foreach (var argument in arguments)
                    WriteValue(json, argument);

                json.WriteEndArray();
                json.WriteEndObject();
            }

            _file.WriteByte((byte)'\n');
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Warning($"The SDK's journal cannot be written: {error.Message}");
        }
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case bool flag:
                json.WriteBooleanValue(flag);
                break;
            case int or long:
                json.WriteNumberValue(Convert.ToInt64(value));
                break;
            default:
                // Null becomes a JSON null. The cast takes nothing but strings, so another type of
                // argument needs a case of its own above.
                json.WriteStringValue((string?)value);
                break;
        }
    }

    private FileStream Create()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Create empties the journal of the run before. Without a buffer each write goes straight
        // to the system, and the sharing mode lets others open the file meanwhile.
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }
}
