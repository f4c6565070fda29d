/*
 * Keeps a dictionary of boxed values in memory and mirrors it to a JSON file. The first access of
 * any kind loads the file, and reads and writes then touch only the dictionary. Changes set a
 * flag, and saving rewrites the whole file only while that flag is set. Shutdown saves and then
 * drops the dictionary, so a later access would load the file again.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Small values that outlive the process, saved on request and at quit. A key holds one integer, float or text;
/// reading it as another kind gives the fallback. Main thread only.
/// </summary>
public static class Preferences
{
    private static Dictionary<string, object>? s_values;
    private static bool s_changed;

    public static string FilePath => Path.Combine(Folders.Persistent, "preferences.json");

    private static Dictionary<string, object> Values => s_values ??= Load();

    public static bool Has(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int fallback = 0) => Get(key, fallback);

    public static float GetFloat(string key, float fallback = 0) => Get(key, fallback);

    public static string GetText(string key, string fallback = "") => Get(key, fallback);

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetText(string key, string? value) => Set(key, value ?? "");

    /// <summary>
    /// The non-short-circuiting |= matters: with || the removal would be skipped once something had
    /// already changed.
    /// </summary>
    public static void Remove(string key) => s_changed |= Values.Remove(key);

    public static void Clear()
    {
        s_changed |= Values.Count > 0;
        Values.Clear();
    }

    /// <summary>Writes the file if anything changed. A failure is logged, and the next save tries again.</summary>
    public static void Save()
    {
        if (!s_changed)
            return;

        try
        {
            AtomicFile.Write(FilePath, Write);
            // Reached only when the write did not throw, so a failed save leaves the flag set.
            s_changed = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved: {error.Message}");
        }
    }

    internal static void Shutdown()
    {
        Save();
        s_values = null;
        s_changed = false;
    }

    /// <summary>
    /// The boxed type must match exactly: after SetInt("a", 1), GetFloat("a", 5f) gives 5, not 1. A
    /// missing key yields null, which matches no type and so gives the fallback too.
    /// </summary>
    private static T Get<T>(string key, T fallback) => Values.GetValueOrDefault(key) is T value ? value : fallback;

    private static void Set(string key, object value)
    {
        // Must run before the assignment, to compare with the old value. Equals also compares the
        // type, so replacing int 1 with 1f counts as a change, while storing 1 over 1 does not.
        s_changed |= !value.Equals(Values.GetValueOrDefault(key));
        Values[key] = value;
    }

    private static void Write(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        foreach (var (key, value) in Values)
        {
            switch (value)
            {
                case int number:
                    json.WriteNumber(key, number);
                    break;
                case string text:
                    json.WriteString(key, text);
                    break;
                case float number:
                    // Wrapped, because a JSON number cannot tell 1f from 1 and has no infinities.
                    json.WriteStartObject(key);
                    // For example, 0.5f under "volume" becomes "volume": { "float": "0.5" }. The
                    // invariant culture keeps the decimal point the same on every device, and Read
                    // parses with it too.
                    json.WriteString("float", number.ToString(CultureInfo.InvariantCulture));
                    json.WriteEndObject();
                    break;
            }
        }

        json.WriteEndObject();
    }

    private static Dictionary<string, object> Load()
    {
        if (!File.Exists(FilePath))
            return [];

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var values = new Dictionary<string, object>();
            foreach (var entry in document.RootElement.EnumerateObject())
                values[entry.Name] = Read(entry.Value);

            return values;
        }
        catch (Exception error)
        {
            // One unreadable entry, such as the number 1.5, which GetInt32 rejects, discards the
            // whole set. The caller starts empty, with the old file kept under another name.
            SetAside(error);
            return [];
        }
    }

    private static object Read(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.GetInt32(),
        JsonValueKind.String => value.GetString()!,
        _ => float.Parse(value.GetProperty("float").GetString()!, CultureInfo.InvariantCulture),
    };

    private static void SetAside(Exception cause)
    {
        var target = FilePath + ".damaged";
        // Takes the first free name, .damaged, then .damaged2, .damaged3, so earlier copies are
        // kept.
        for (var number = 2; File.Exists(target); number++)
            target = $"{FilePath}.damaged{number}";

        try
        {
            File.Move(FilePath, target);
            Log.Warning($"The preferences could not be read and were set aside as {target}: {cause.Message}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could neither be read nor set aside: {error.Message}");
        }
    }
}
