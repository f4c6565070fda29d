using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>What the graphics device can do.</summary>
/// <param name="ShaderLevel">The generation of shader features: 30 has loops and float targets, 50 has compute.</param>
public sealed record GpuCapabilities(string Name, string Vendor, string Version, int MaxTextureSize, int ShaderLevel)
{
    /// <summary>The answers while there is no device.</summary>
    public static GpuCapabilities None { get; } = new("None", "None", "None", MaxTextureSize: 16384, ShaderLevel: 0);

    public bool SamplesAstc { get; init; }

    public bool SamplesPvrtc { get; init; }

    public bool ImageEffects => ShaderLevel >= 30;

    public bool Compute => ShaderLevel >= 50;

    /// <summary>Whether <see cref="Gpu.CopyRaw"/> works, from render textures and into them.</summary>
    public bool RawCopy => Compute;

    /// <summary>The formats that the device samples but cannot draw into.</summary>
    public IReadOnlySet<TextureFormat> UnrenderableFormats { get; init; } = new HashSet<TextureFormat>();

    public bool CanRenderTo(TextureFormat format) =>
        ImageEffects && Enum.IsDefined(format) && format != TextureFormat.Etc2Rgba && !UnrenderableFormats.Contains(format);
}
