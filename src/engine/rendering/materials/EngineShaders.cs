/*
 * Reads shader text from the resources embedded in the engine's assembly and keeps the shaders
 * built from it by name. The named properties go through Find, which tries the kept shaders first
 * and then builds one from FindFile's text. Includes resolve through FindFile too, by their bare
 * names.
 */
using System.Collections.Generic;
using System.IO;

namespace Engine;

/// <summary>The shaders and includes that are embedded in the engine. "Copy.shader" goes by the name "Engine/Copy".</summary>
internal static class EngineShaders
{
    public const string Prefix = "Engine/";

    private static readonly Dictionary<string, Shader> s_read = [];

    public static string Prelude { get; } = FindFile("prelude.glsl")!.Value.Text;

    public static Shader Copy => Find(nameof(Copy))!;

    public static Shader DepthNormals => Find(nameof(DepthNormals))!;

    public static Shader Error => Find(nameof(Error))!;

    public static Shader Sprite => Find(nameof(Sprite))!;

    public static Shader Unlit => Find(nameof(Unlit))!;

    public static Shader? Find(string name)
    {
        if (s_read.TryGetValue(name, out var shader) && shader != null)
            return shader;

        // The pattern does not match null, so an unknown name returns null and leaves no entry
        // behind.
        return FindFile(name + ".shader") is var (path, text)
            ? s_read[name] = new Shader(new ShaderText(path, text, (include, _) => FindFile(include)), Prefix + name)
            : null;
    }

    public static (string Path, string Text)? FindFile(string name)
    {
        using var stream = typeof(EngineShaders).Assembly.GetManifestResourceStream(Prefix + name);
        return stream is null ? null : (Prefix + name, new StreamReader(stream).ReadToEnd());
    }
}
