using Engine;

namespace Zephal.Graphics.Experimental;

/// <summary>The noise volume of a <see cref="VolumetricCloud"/>.</summary>
public class VolumetricCloudData : DataAsset
{
    public enum CHANNEL
    {
        R,
        G,
        B,
        A,
        ALL,
    }

    public Texture3D? _noiseTexture;
    public ChannelInfo _channelInfoR = new();
    public ChannelInfo _channelInfoG = new();
    public ChannelInfo _channelInfoB = new();
    public ChannelInfo _channelInfoA = new();

    /// <summary>Stands in for the stored noise while it is set. It is never stored itself.</summary>
    public Texture3D? exposedTexture { get; set; }

    [Serialized]
    public class ChannelInfo
    {
        public int blockSize = 16;
    }
}
