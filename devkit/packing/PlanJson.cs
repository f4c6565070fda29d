/*
 * Deserializes a JSON file into a typed object, rethrowing malformed content as a ContentException
 * with the caller's name for the file and the JSON path of the fault.
 */
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Zephal.Devkit;

/// <summary>Reads the JSON files that only the packer reads.</summary>
internal static class PlanJson
{
    /// <summary>
    /// A misspelt key, a null where the type forbids it or a missing constructor parameter raises
    /// JsonException instead of passing unnoticed.
    /// </summary>
    private static readonly JsonSerializerOptions s_syntax = new(JsonSerializerDefaults.Web)
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    /// <param name="name">What a failure calls the file.</param>
    public static T Read<T>(string file, string name)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(file), s_syntax)!;
        }
        catch (JsonException malformed)
        {
            throw new ContentException(name, malformed.Path ?? "", malformed.Message, malformed);
        }
    }
}
