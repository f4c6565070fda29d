using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Engine;
using SharpGLTF.Schema2;

namespace Zephal.Devkit;

/// <summary>
/// A model's optional sidecar. It names a material or a clip as the file does, or as the packer calls it when the file gives
/// no name: "Material0", "Animation0", and "Default" for primitives that have no material.
/// </summary>
internal sealed record ModelSettings
{
    /// <summary>The shader of the materials that are made from the file's own; null lets the packer choose.</summary>
    public string? Shader { get; init; }

    /// <summary>By a material's name, the asset to use in its place; null leaves its sub-meshes undrawn.</summary>
    public Dictionary<string, string?> Materials { get; init; } = [];

    /// <summary>By a clip's name, further fields for it, such as "loop" and "events".</summary>
    public Dictionary<string, JsonObject> Clips { get; init; } = [];

    public static ModelSettings Of(SourceFile source, ModelRoot model)
    {
        string onDisk = source.OnDisk.FullName + AssetSource.SidecarExtension;
        string sidecar = source.AssetPath + AssetSource.SidecarExtension;
        var settings = File.Exists(onDisk) ? PlanJson.Read<ModelSettings>(onDisk, sidecar) : new ModelSettings();
        IEnumerable<LogicalChildOfRoot?> materials = model.LogicalMaterials;
        if (model.LogicalMeshes.SelectMany(mesh => mesh.Primitives).Any(primitive => primitive.Material is null))
            materials = materials.Append(null);

        Require("materials", settings.Materials.Keys, materials);
        Require("clips", settings.Clips.Keys, model.LogicalAnimations);
        return settings;

        void Require(string field, IEnumerable<string> names, IEnumerable<LogicalChildOfRoot?> known)
        {
            if (names.Except(known.SelectMany(NamesOf)).FirstOrDefault() is { } unknown)
                throw new ContentException(sidecar, field, $"the model has none called \"{unknown}\"");
        }
    }

    /// <summary>The name under which the sidecar speaks of a part of the file, if it does.</summary>
    public static string? KeyOf<T>(Dictionary<string, T> byName, LogicalChildOfRoot? part) =>
        NamesOf(part).FirstOrDefault(byName.ContainsKey);

    private static IEnumerable<string> NamesOf(LogicalChildOfRoot? part) =>
        part?.Name is { } name ? [name, ModelParts.NameOf(part)] : [ModelParts.NameOf(part)];
}
