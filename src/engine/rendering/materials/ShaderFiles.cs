/*
 * Turns shader and compute sources into parsed text through Parse, which hands ShaderText a lookup
 * that tries each include beside the including file, then in the built-in shader folder, then in
 * EngineShaders.
 */
using System;
using System.Collections.Generic;
using System.Text;

namespace Engine;

/// <summary>Reads shader and compute files, with what they include.</summary>
internal static class ShaderFiles
{
    /// <summary>Where shaders and shared includes are among the built-in resources.</summary>
    public const string Folder = "Shaders/";

    public static Shader ReadShader(AssetSource source)
    {
        var isBuiltIn = source.Path.StartsWith(Folder, StringComparison.OrdinalIgnoreCase);
        // A built-in "Shaders/Lit/Glass.shader" passes "Lit/Glass", without the folder and the
        // extension.
        return new Shader(Parse(source), isBuiltIn ? source.Path[Folder.Length..source.Path.LastIndexOf('.')] : source.Name);
    }

    public static ComputeShader ReadCompute(AssetSource source) => new(Parse(source));

    private static ShaderText Parse(AssetSource source) => new(source.Path, source.Text, (name, includer) =>
    {
        foreach (var path in new[] { Beside(includer, name), AssetSource.BuiltInPrefix + Folder + name })
        {
            if (source.ReadFile(path) is { } bytes)
                return (path, Encoding.UTF8.GetString(TextAsset.WithoutByteOrderMark(bytes)));
        }

        // A null from here makes ShaderText throw, naming the line of the include.
        return EngineShaders.FindFile(name);
    });

    private static string Beside(string file, string relativePath)
    {
        var steps = new List<string>(file.Split('/')[..^1]);
        foreach (var step in relativePath.Split('/'))
        {
            // From "Shaders/Lit/a.shader", "../b.glsl" gives "Shaders/b.glsl"; a ".." with no
            // folder left to drop stays in the path.
            if (step == ".." && steps.Count > 0)
                steps.RemoveAt(steps.Count - 1);
            else
                steps.Add(step);
        }

        return string.Join('/', steps);
    }
}
