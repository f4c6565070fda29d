using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Engine;
using SharpGLTF.Schema2;

namespace Zephal.Devkit;

/// <summary>A model's optional sidecar.</summary>
internal sealed record ModelSettings
{
    /// <summary>The shader of the materials that are made from the file's own.</summary>
    public string Shader { get; init; } = "Engine/Unlit";

    /// <summary>By a material's name in the file, the asset to use in its place; null leaves its sub-meshes undrawn.</summary>
    public Dictionary<string, string?> Materials { get; init; } = [];

    /// <summary>By a clip's name, further fields for it, such as "loop" and "events".</summary>
    public Dictionary<string, JsonObject> Clips { get; init; } = [];

    public static ModelSettings Of(SourceFile source, ModelRoot model)
    {
        string onDisk = source.OnDisk.FullName + AssetSource.SidecarExtension;
        string sidecar = source.AssetPath + AssetSource.SidecarExtension;
        var settings = File.Exists(onDisk) ? PlanJson.Read<ModelSettings>(onDisk, sidecar) : new ModelSettings();
        Require("materials", settings.Materials.Keys, model.LogicalMaterials);
        Require("clips", settings.Clips.Keys, model.LogicalAnimations);
        return settings;

        void Require(string field, IEnumerable<string> names, IEnumerable<LogicalChildOfRoot> known)
        {
            if (names.Except(known.Select(part => part.Name)).FirstOrDefault() is { } unknown)
                throw new ContentException(sidecar, field, $"the model has none called \"{unknown}\"");
        }
    }
}
