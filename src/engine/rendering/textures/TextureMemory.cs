namespace Engine;

/// <summary>Texture memory figures, in bytes. Textures are always loaded whole, so nothing is saved by streaming.</summary>
public static class TextureMemory
{
    public static bool SupportsStreaming => false;

    /// <summary>What all textures on the device take.</summary>
    public static long Total => Gpu.Device?.TextureMemory ?? 0;
}
