using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using SharpGLTF.Schema2;
using Image = SharpGLTF.Schema2.Image;
using Material = SharpGLTF.Schema2.Material;
using Texture = SharpGLTF.Schema2.Texture;

namespace Zephal.Devkit;

/// <summary>Makes a model's materials and pictures, under the property names that the game's lit shaders read.</summary>
internal sealed class MaterialConverter(ModelSettings settings, ModelParts parts, string shader)
{
    /// <summary>The asset path for a material of the file, or for its default one; null when nothing is to be drawn.</summary>
    public string? PathOf(Material? material) => ModelSettings.KeyOf(settings.Materials, material) is { } name
        ? settings.Materials[name]
        : parts.PathOf(material ?? (object)settings, material, ".mat", () => ModelParts.Encode(Describe(material)));

    private static JsonArray Numbers(Vector4 color) => ModelParts.Numbers(color.X, color.Y, color.Z, color.W);

    private JsonObject Describe(Material? material)
    {
        var values = new JsonObject();
        var description = new JsonObject { ["shader"] = shader, ["values"] = values };
        if (material is null)
            return description;

        // The game's shaders that a model's materials use take their blending and cut-out from the material. A cut-out one
        // keeps its holes in the depth pre-passes too, which tell it by its queue.
        if (material.Alpha == AlphaMode.BLEND)
        {
            description["queue"] = RenderQueue.Transparent;
            values["_SrcBlend"] = (int)BlendFactor.SrcAlpha;
            values["_DstBlend"] = (int)BlendFactor.OneMinusSrcAlpha;
            values["_ZWrite"] = 0;
        }

        if (material.Alpha == AlphaMode.MASK)
        {
            description["queue"] = RenderQueue.Cutout;
            values["_Cutoff"] = material.AlphaCutoff;
        }

        // The game's shaders that can draw both faces take the culling from the material.
        if (material.DoubleSided)
            values["_Cull"] = (int)CullMode.Off;

        foreach (var channel in material.Channels)
        {
            switch (channel.Key)
            {
                case "BaseColor" or "Diffuse":
                    values["_Color"] = Numbers(channel.Color);
                    AddTexture(values, "_MainTex", channel.Texture);
                    break;

                case "MetallicRoughness":
                    values["_Metallic"] = channel.GetFactor("MetallicFactor");
                    values["_Glossiness"] ??= 1 - channel.GetFactor("RoughnessFactor");
                    break;

                // A file of the older gloss model also gives metal and roughness, for readers that know only those, and the
                // roughness that it leaves out is 1. Its own glossiness is the one that counts.
                case "SpecularGlossiness":
                    values["_Glossiness"] = channel.GetFactor("GlossinessFactor");
                    break;

                case "Normal":
                    AddTexture(values, "_BumpMap", channel.Texture);
                    break;

                case "Emissive":
                    values["_EmissionColor"] = Numbers(channel.Color);
                    AddTexture(values, "_EmissionMap", channel.Texture);
                    break;
            }
        }

        return description;
    }

    /// <summary>The picture of a texture that the game can read, a PNG or JPEG; null for none.</summary>
    public static Image? PictureOf(Texture? texture) =>
        (texture?.FallbackImage ?? texture?.PrimaryImage) is { Content: { IsPng: true } or { IsJpg: true } } image ? image : null;

    private void AddTexture(JsonObject values, string property, Texture? texture)
    {
        if (PictureOf(texture) is not { } image)
            return;

        var (wrapU, wrapV) = (WrapOf(texture!.Sampler?.WrapS), WrapOf(texture.Sampler?.WrapT));
        bool isSharp = texture.Sampler?.MagFilter == TextureInterpolationFilter.NEAREST;
        var filter = isSharp ? TextureFilter.Point : TextureFilter.Trilinear;
        var sampling = wrapU == wrapV
            ? new JsonObject { ["wrap"] = wrapU.ToString() }
            : new JsonObject { ["wrapU"] = wrapU.ToString(), ["wrapV"] = wrapV.ToString() };
        (sampling["filter"], sampling["mips"]) = (filter.ToString(), true);
        string extension = image.Content.IsPng ? ".png" : ".jpg";
        values[property] = parts.PathOf((image, wrapU, wrapV, filter), image, extension, image.Content.Content.ToArray, sampling);
    }

    private static TextureWrap WrapOf(TextureWrapMode? mode) => mode switch
    {
        TextureWrapMode.CLAMP_TO_EDGE => TextureWrap.Clamp,
        TextureWrapMode.MIRRORED_REPEAT => TextureWrap.Mirror,
        _ => TextureWrap.Repeat,
    };
}
