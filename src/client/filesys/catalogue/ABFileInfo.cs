using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Framework.FileSys;

/// <summary>One line of a catalogue manifest's file list: the field names are the JSON keys.</summary>
public class ABFileInfo
{
    public string? name;
    public string? md5;
    public long size;
    public List<string>? dependencies;
    public List<string>? assets;

    public override string ToString() => JsonSerializer.Serialize(this, ABFileInfoJson.Default.ABFileInfo);

    /// <summary>Null for a line that is not such an object.</summary>
    internal static ABFileInfo? Parse(string line)
    {
        try
        {
            var info = JsonSerializer.Deserialize(line, ABFileInfoJson.Default.ABFileInfo);
            info?.dependencies?.RemoveAll(name => name == null);
            info?.assets?.RemoveAll(name => name == null);
            return info;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ABFileInfo))]
internal sealed partial class ABFileInfoJson : JsonSerializerContext;
