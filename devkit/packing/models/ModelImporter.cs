using System;
using System.Collections.Generic;
using System.IO;
using Engine;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;

namespace Zephal.Devkit;

/// <summary>Turns a glTF file into an object template under the file's own path, and its parts: "Hero.glb#Body.mesh".</summary>
internal sealed class ModelImporter : Importer
{
    protected override bool Takes(SourceFile source) => Path.GetExtension(source.AssetPath).ToLowerInvariant() is ".glb" or ".gltf";

    protected override IEnumerable<PackedFile> Import(SourceFile source)
    {
        try
        {
            var model = ModelRoot.Load(source.OnDisk.FullName, new ReadSettings { Validation = ValidationMode.TryFix });
            var settings = ModelSettings.Of(source, model);
            var parts = new ModelParts(source.AssetPath);
            var tree = new ModelTree(model, parts, new MaterialConverter(settings, parts));
            foreach (var animation in model.LogicalAnimations)
                ClipConverter.Add(animation, tree, settings, parts);

            return [new PackedFile(source.AssetPath, ModelParts.Encode(tree.Template)), .. parts.Files];
        }
        catch (Exception failure) when (failure is not ContentException)
        {
            // The reader has no one exception for a damaged file.
            throw new ContentException(source.AssetPath, "", $"this is not a readable glTF file: {failure.Message}", failure);
        }
    }
}
