using Engine;

namespace Zephal.Experimental;

/// <summary>
/// Keeps a water material supplied with ocean waves, which a Fourier transform makes on the device every frame.
/// </summary>
public class FFTWater : Component
{
    /// <summary>Texels along a side of the patch. It counts when this is enabled.</summary>
    public int Size = 256;

    /// <summary>From 0, a calm, to 1, a storm of 30 units a second.</summary>
    public float windVelocity = 0.1f;

    /// <summary>The side of the patch, which repeats.</summary>
    public float L = 10;

    public float Speed = 0.5f;
    public Material? WaterMaterial;

    /// <summary>When set, it draws a depth texture, for the material to find the shore by.</summary>
    public Camera? cam;

    private FFTGPUSpectrum? m_fft;

    public bool isInit => m_fft is not null;

    public static bool IsSupport() => Gpu.Capabilities.Compute;

    protected override void OnEnabled()
    {
        if (!IsSupport())
            return;

        m_fft = new FFTGPUSpectrum();
        m_fft.Init(Size);
        m_fft.SetRenderTickMaterial(WaterMaterial);
        if (cam != null)
            cam.PrePasses = PrePasses.Depth;
    }

    protected override void OnFrame()
    {
        m_fft?.windVelocity = windVelocity;
        m_fft?.SetL(L);
        m_fft?.Tick(Speed);
    }

    protected override void OnLateFrame() => m_fft?.TickRenderMaterial();

    protected override void OnDisabled()
    {
        m_fft?.Release();
        m_fft = null;
    }
}
