using System.Collections.Generic;
using System.Linq;
using Engine;
using SharpGLTF.Schema2;
using Material = SharpGLTF.Schema2.Material;

namespace Zephal.Devkit;

/// <summary>
/// Chooses the shader of the materials that are made from a model's own: the plain one, unless one of them has a glow or a
/// normal map, which only the lit one draws. A shader that the sidecar names is kept. The plain one is warned of where it
/// loses something, with why: the sidecar names it, or the plan lacks the game's built-in content that holds the lit one.
/// </summary>
internal static class ModelShader
{
    public const string Plain = "Engine/Unlit";
    public const string Lit = "Zephal/Standard";

    public static string Of(string file, ModelRoot model, ModelSettings settings, ImportNotes notes)
    {
        string[] unseen =
        [
            .. model.LogicalMaterials
                .Where(material => ModelSettings.KeyOf(settings.Materials, material) is null)
                .SelectMany(material =>
                    OnlyLit(material).Select(what => (What: what, Name: $"\"{ModelParts.NameOf(material)}\"")))
                .GroupBy(map => map.What, map => map.Name)
                .Select(maps => $"the {maps.Key}{(maps.Count() > 1 ? "s" : "")} of {string.Join(", ", maps)}"),
        ];
        if (unseen.Length == 0 || settings.Shader is not (null or Plain))
            return settings.Shader ?? Plain;

        // The lit shader is the game's, and content packed without the game's built-in content cannot refer to it.
        if (settings.Shader is null && notes.HasBuiltIn("Shaders/" + Lit, typeof(Shader)))
            return Lit;

        string lost = $"{file}: the shader \"{Plain}\" does not draw {string.Join(" or ", unseen)}";
        notes.Warn(settings.Shader is null
            ? $"{lost}; \"{Lit}\", which does, is in the game's built-in content, and the plan's \"builtIn\" lacks it " +
              "(list the game's built-in folders there, as content/content.json does)"
            : $"{lost}, which \"{Lit}\" does");
        return Plain;
    }

    /// <summary>
    /// What of a material the plain shader leaves out. A glow is its colour times its map, so a black one is none.
    /// </summary>
    private static IEnumerable<string> OnlyLit(Material material)
    {
        if (material.FindChannel("Emissive") is { } glow && (glow.Color.X > 0 || glow.Color.Y > 0 || glow.Color.Z > 0))
            yield return "glow";

        if (MaterialConverter.PictureOf(material.FindChannel("Normal")?.Texture) is not null)
            yield return "normal map";
    }
}
