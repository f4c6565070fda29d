/*
 * Turns a material's JSON into a Material. Read fills the plain fields, resolves the shader and
 * builds the material from it, then passes each entry under "values" to ReadValue, which picks the
 * setter by the kind of JSON. The shader has to be in place before the values, because it decides
 * how three numbers are read.
 */
using System;
using System.Text.Json;

namespace Engine;

/// <summary>A ".mat" file; see docs/shaders.md.</summary>
internal sealed class MaterialFile
{
    private const string ValuesKey = "values";

    /// <summary>A shader's name, or the path of its file.</summary>
    public string Shader = "";

    /// <summary>
    /// A number below 0 leaves the material with its shader's queue.
    /// </summary>
    public int Queue = -1;

    public string[] Keywords = [];

    public static Material Read(AssetSource source)
    {
        var reader = new ContentReader(source);
        var file = new MaterialFile();
        reader.Fill(file, reader.Root, ValuesKey);

        var material = new Material(file.FindShader(source, reader)) { Name = source.Name, Queue = file.Queue };
        foreach (var keyword in file.Keywords)
            material.SetKeyword(keyword, true);

        if (reader.Root.TryGetProperty(ValuesKey, out var values))
        {
            using var step = reader.Enter(ValuesKey);
            foreach (var property in reader.Expect(values, JsonValueKind.Object).EnumerateObject())
                ReadValue(reader, material, property.Name, property.Value);
        }

        return material;
    }

    private static void ReadValue(ContentReader reader, Material material, string name, JsonElement json)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Number:
                material.SetFloat(name, reader.Read<float>(json, name));
                break;
            case JsonValueKind.Array:
                var numbers = reader.Read<float[]>(json, name)!;
                // Missing numbers reach the shader as zeros, so a colour given as [1, 0.5, 0]
                // would get alpha 0. Where the shader lists the name as a colour, it is stored as
                // (1, 0.5, 0, 1).
                var isOpaqueColor = numbers.Length == 3 && material.Shader?.Text.Colors.Contains(name) == true;
                material.SetFloats(name, isOpaqueColor ? [.. numbers, 1f] : numbers);
                break;
            // A leading '#' marks a colour; any other string is read as a texture.
            case JsonValueKind.String when json.GetString()!.StartsWith('#'):
                material.SetColor(name, reader.Read<Color>(json, name));
                break;
            default:
                material.SetTexture(name, reader.Read<Texture>(json, name));
                break;
        }
    }

    private Shader? FindShader(AssetSource source, ContentReader reader)
    {
        using var step = reader.Enter("shader");
        try
        {
            var isPath = Shader.EndsWith(".shader", StringComparison.OrdinalIgnoreCase);
            // A name without the ".shader" ending is looked up among the built-in shaders.
            return source.Reference<Shader>(isPath ? Shader : AssetSource.BuiltInPrefix + ShaderFiles.Folder + Shader);
        }
        catch (BrokenReferenceException broken)
        {
            // Thrown while the "shader" step is still open.
            throw reader.Failure(broken.Message, broken);
        }
    }
}
