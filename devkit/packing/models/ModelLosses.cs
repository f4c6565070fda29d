using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using SharpGLTF.Schema2;
using Mesh = SharpGLTF.Schema2.Mesh;

namespace Zephal.Devkit;

/// <summary>Warns of what a model has that the game will not show, and refuses one that keeps nothing to draw.</summary>
internal static class ModelLosses
{
    // The pictures that the packer carries over, by the reader's name for their channel.
    private static readonly Dictionary<string, string> s_pictures = new()
    {
        ["BaseColor"] = "colour picture",
        ["Diffuse"] = "colour picture",
        ["Normal"] = "normal map",
        ["Emissive"] = "glow picture",
    };

    /// <exception cref="ContentException">The template holds no node, or none of its meshes has a triangle.</exception>
    public static void Check(string file, ModelRoot model, ModelTree tree, ModelSettings settings, ImportNotes notes)
    {
        // A file of nodes without meshes still gives clips, but one without nodes gives nothing at all.
        if (!tree.HasNodes)
        {
            string place = tree.Scene is { } scene ? $"scenes[{scene.LogicalIndex}]" : "";
            string holder = tree.Scene is null ? "the file" : "the scene";
            throw new ContentException(file, place, $"it has nothing that the game can draw: {holder} has no nodes");
        }

        var meshes = tree.Meshes;
        if (meshes.Count > 0 && !meshes.SelectMany(mesh => mesh.Primitives).Any(IsDrawn))
        {
            throw new ContentException(
                file, "",
                    "it has nothing that the game can draw: its meshes hold points or lines, and the game draws triangles only");
        }

        var flat = meshes.Where(mesh => mesh.Primitives.Any(primitive => !IsTriangles(primitive))).ToList();
        if (flat.Count > 0)
        {
            notes.Warn(
                $"{file}: the game draws triangles only, so the points and lines of {Names("the mesh", "the meshes", flat)} " +
                "are left out");
        }

        // The game's shaders lay every picture out by the first set of uvs.
        string[] otherUvs =
        [
            .. model.LogicalMaterials
                .Where(material => ModelSettings.KeyOf(settings.Materials, material) is null)
                .SelectMany(material => material.Channels
                .Where(channel => channel.Texture is not null && channel.TextureCoordinate != 0
                    && s_pictures.ContainsKey(channel.Key))
                .Select(channel => $"the {s_pictures[channel.Key]} of \"{ModelParts.NameOf(material)}\""))
        ];
        if (otherUvs.Length > 0)
        {
            notes.Warn(
                $"{file}: the game lays pictures out by the first set of uvs, so {string.Join(", ", otherUvs)}, which " +
                $"{(otherUvs.Length == 1 ? "takes" : "take")} another set, may look wrong");
        }

        // The lit shader has no strength for its normal map, so a map that the file weakens or strengthens draws at its own.
        string[] scaled =
        [
            .. model.LogicalMaterials
                .Where(material => ModelSettings.KeyOf(settings.Materials, material) is null)
                .Select(material => (material, channel: material.FindChannel("Normal")))
                .Where(found => found.channel is { Texture: not null } channel && channel.GetFactor("NormalScale") != 1)
                .Select(found => FormattableString.Invariant($"the scale {found.channel!.Value.GetFactor("NormalScale"):0.###} ")
                    + $"of the normal map of \"{ModelParts.NameOf(found.material)}\"")
        ];
        if (scaled.Length > 0)
        {
            notes.Warn($"{file}: the game draws a normal map at its own strength, so {string.Join(", ", scaled)} " +
                $"{(scaled.Length == 1 ? "is" : "are")} left out");
        }

        var morphing = model.LogicalAnimations
            .Where(clip => clip.Channels.Any(channel => channel.TargetNodePath == PropertyPath.weights))
            .ToList();
        if (morphing.Count > 0)
        {
            notes.Warn(
                $"{file}: the game does not show morph targets, so {Names("the clip", "the clips", morphing)} " +
                $"{(morphing.Count == 1 ? "packs" : "pack")} without the tracks that move them");
        }
    }

    private static bool IsTriangles(MeshPrimitive primitive) =>
        primitive.DrawPrimitiveType is PrimitiveType.TRIANGLES or PrimitiveType.TRIANGLE_STRIP or PrimitiveType.TRIANGLE_FAN;

    private static bool IsDrawn(MeshPrimitive primitive) =>
        IsTriangles(primitive) && primitive.GetVertexAccessor("POSITION") is not null;

    private static string Names(string one, string several, IReadOnlyCollection<LogicalChildOfRoot> parts) =>
        $"{(parts.Count == 1 ? one : several)} {string.Join(", ", parts.Select(part => $"\"{ModelParts.NameOf(part)}\""))}";
}
