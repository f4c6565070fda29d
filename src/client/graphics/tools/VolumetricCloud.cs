using Engine;

namespace Zephal.Graphics.Experimental;

/// <summary>The data side of a cloud prototype: it chooses the noise and draws nothing.</summary>
public class VolumetricCloud : Component
{
    public VolumetricCloudData? _data;

    public Texture3D? _renderingNoise => _data?.exposedTexture != null ? _data.exposedTexture : _data?._noiseTexture;
}
