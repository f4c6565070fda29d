using Engine;

namespace Zephal.Experimental.RTC;

/// <summary>Compresses square textures to RGBA ETC2, a quarter of their size, with a compute shader.</summary>
public static class RuntimeTextureCompress
{
    private const TextureFormat m_DscFormat = TextureFormat.Etc2Rgba;
    private const int BlockSide = 4;
    private const int GroupSide = 8;

    private static ComputeShader? shader;
    private static int m_Size = 256;
    private static Texture2D? m_DecodeTexture;

    /// <summary>Each texel holds the 16 bytes of one compressed block.</summary>
    private static RenderTexture? m_CompressTexture;

    public static bool IsInit { get; private set; }

    private static int m_QuadSize => m_Size / BlockSide;

    private static bool SupportsCopyTextureBetweenRTAndTexture => Gpu.Capabilities.RawCopy;

    /// <summary>Prepares for textures of one size, a multiple of 4. The result of an earlier compression is destroyed.</summary>
    public static void Init(int Size)
    {
        m_CompressTexture?.DestroyNow();
        m_DecodeTexture?.DestroyNow();
        (m_Size, IsInit) = (Size, true);
        if (!IsSupported())
            return;

        shader = BuiltIn.Load<ComputeShader>("TextureCompressETC2");
        m_CompressTexture = new RenderTexture(m_QuadSize, m_QuadSize, TextureFormat.RgbaUInt);
        m_CompressTexture.Create();

        // Cut to whole blocks, as the block texture is.
        m_DecodeTexture = new Texture2D(m_QuadSize * BlockSide, m_QuadSize * BlockSide, m_DscFormat);
    }

    public static bool IsSupported() => Gpu.Capabilities.Compute && SupportsCopyTextureBetweenRTAndTexture;

    /// <summary>
    /// Every call overwrites and returns the same texture. Null, with a line in the log, when it cannot be done.
    /// </summary>
    public static Texture2D? CompressTexture(Texture NoneCompressRenderTexture)
    {
        if (!IsInit || !IsSupported())
        {
            Log.Warning("TextureCompress UnSupport on Current platform");
            return null;
        }

        if (shader == null)
        {
            Log.Error("TextureCompress ComputeShader is NULL");
            return null;
        }

        shader.Values.SetFloat("_Size", m_Size);
        shader.Values.SetTexture("RenderTexture0", NoneCompressRenderTexture);
        shader.Values.SetTexture("Result", m_CompressTexture);
        var groups = (m_QuadSize + GroupSide - 1) / GroupSide;
        shader.Dispatch(kernel: 0, groups, groups);
        Gpu.CopyRaw(m_CompressTexture!, m_DecodeTexture!);
        return m_DecodeTexture;
    }
}
