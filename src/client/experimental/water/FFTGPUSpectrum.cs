/*
 * Simulates a tiling patch of water with compute shaders. Init allocates the textures and loads
 * the shaders, and has to run before Tick can do anything. Tick advances three spectra, takes each
 * through a two-pass inverse transform, and combines the results into the displacement and normal
 * maps. TickRenderMaterial, which LateTick calls, then hands those maps to the material that draws
 * the water. Release destroys the textures and forgets the shaders and materials.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>Advances a spectrum of waves and transforms it into a displacement map and a normal map, all on the device.</summary>
public class FFTGPUSpectrum
{
    /// <summary>
    /// Caps N. At exactly this size Init also picks kernels 2 and 3 of the transform shader instead
    /// of 0 and 1.
    /// </summary>
    private const int LargestSize = 512;
    private const int SpectrumGroupSide = 8;

    public float windVelocity = 0.1f;

    /// <summary>
    /// Length of the patch's side. The maps are left alone unless it is above zero, since Combine
    /// divides by it.
    /// </summary>
    private float m_L = 10;
    private Vector2 m_windDir = Vector2.One;
    private Texture2D? m_texButterfly;
    private ComputeShader? m_shaderSpectrum;
    private RenderTexture? m_bufferSpectrumH0;
    private RenderTexture? m_bufferSpectrumH;
    private RenderTexture? m_bufferSpectrumDx;
    private RenderTexture? m_bufferSpectrumDy;
    private int m_kernelSpectrumInit;
    private int m_kernelSpectrumUpdate;
    private ComputeShader? m_shaderFFT;
    private RenderTexture? m_bufferFFTTemp;
    private int kernelFFTX;
    private int kernelFFTY = 1;
    private RenderTexture? m_bufferHFinal;
    private RenderTexture? m_bufferDxFinal;
    private RenderTexture? m_bufferDyFinal;
    private Material? m_combineMat;
    private Material? m_RenderMat;

    /// <summary>Texels along a side: a power of two.</summary>
    public int N { get; private set; } = 256;

    /// <summary>How far each point of the level patch has moved, in x, y and z.</summary>
    public RenderTexture? bufferDisplacement { get; private set; }

    /// <summary>The normal, and in w how much the surface is squeezed there, which is where foam forms.</summary>
    public RenderTexture? bufferNormalMap { get; private set; }

    public void SetL(float L) => m_L = L;

    /// <summary>
    /// Keeps the direction alone; the wind's strength comes from windVelocity.
    /// </summary>
    public void SetWindDir(Vector2 Dir) => m_windDir = Dir.Normalized;

    public void SetRenderTickMaterial(Material? FFTRenderMat) => m_RenderMat = FFTRenderMat;

    /// <summary>
    /// May be called again to change the size: the old textures are destroyed first, and the maps
    /// are new objects, so the drawing material needs TickRenderMaterial afterwards.
    /// </summary>
    public void Init(int Size)
    {
        ReleaseTextures();
        // Clamped before the cast, so a negative size becomes 1 rather than a huge unsigned
        // number. A size of 300 rounds up to 512, and 1000 is cut to 512.
        N = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(Size, 1, LargestSize));
        m_texButterfly = FFTUtil.GetButterflyTexture(N);
        m_windDir = m_windDir.Normalized;

        m_shaderFFT = BuiltIn.Load<ComputeShader>("FFT/ZephalFFT");
        (kernelFFTX, kernelFFTY) = N == LargestSize ? (2, 3) : (0, 1);
        // Two channels hold the complex values between the two passes of a transform; the final
        // grids below keep a single channel.
        m_bufferFFTTemp = Grid(TextureFormat.RgFloat);
        m_bufferHFinal = Grid(TextureFormat.RFloat);
        m_bufferDxFinal = Grid(TextureFormat.RFloat);
        m_bufferDyFinal = Grid(TextureFormat.RFloat);

        m_shaderSpectrum = BuiltIn.Load<ComputeShader>("FFT/ZephalSpectrum");
        // The -1 of a missing shader is never dispatched, because Tick returns first.
        m_kernelSpectrumInit = m_shaderSpectrum?.FindKernel("ZephalSpectrumInit") ?? -1;
        m_kernelSpectrumUpdate = m_shaderSpectrum?.FindKernel("ZephalSpectrumUpdate") ?? -1;
        m_bufferSpectrumH0 = Grid(TextureFormat.RgbaFloat);
        m_bufferSpectrumH = Grid(TextureFormat.RgbaFloat);
        m_bufferSpectrumDx = Grid(TextureFormat.RgbaFloat);
        m_bufferSpectrumDy = Grid(TextureFormat.RgbaFloat);

        m_combineMat = BuiltIn.Load<Material>("FFT/FFTCombine");
        bufferDisplacement = Grid(TextureFormat.RgbaFloat, mips: true);
        bufferNormalMap = Grid(TextureFormat.RgbaFloat, mips: true);

        if (m_shaderFFT == null || m_shaderSpectrum == null)
            Log.Error("The water cannot find its compute shaders.");
    }

    /// <summary>Makes the maps for the game's time, multiplied by the speed. A patch without a size stays as it is.</summary>
    public void Tick(float speed)
    {
        // Written as a negation so that NaN is turned away along with zero and negative lengths.
        if (m_shaderSpectrum == null || m_shaderFFT == null || !(m_L > 0))
            return;

        // Time is absolute, not summed from frame to frame: at 100 seconds a speed of 1.5 gives
        // 150.
        AdvanceSpectrum(m_shaderSpectrum, Time.Now * speed);
        // The three transforms share m_bufferFFTTemp, so each must finish both passes before the
        // next begins.
        InverseTransform(m_shaderFFT, m_bufferSpectrumH, m_bufferHFinal);
        InverseTransform(m_shaderFFT, m_bufferSpectrumDx, m_bufferDxFinal);
        InverseTransform(m_shaderFFT, m_bufferSpectrumDy, m_bufferDyFinal);
        if (m_combineMat != null)
            Combine(m_combineMat);
    }

    /// <summary>
    /// Needs calling again after Init or SetL, as the material holds the values it was last given.
    /// </summary>
    public void TickRenderMaterial()
    {
        if (m_RenderMat == null)
            return;

        m_RenderMat.SetTexture("_BumpMap", bufferNormalMap);
        // The length that two texels cover: a patch of 10 at N = 256 gives 20 / 256, about 0.078.
        m_RenderMat.SetFloat("_BumpMapTexelSize", m_L * 2 / N);
        m_RenderMat.SetTexture("_DispTex", bufferDisplacement);
        m_RenderMat.SetFloat("L", m_L);
    }

    public void LateTick() => TickRenderMaterial();

    /// <summary>
    /// After this, Tick does nothing until Init runs again, and the drawing material has to be set
    /// anew.
    /// </summary>
    public void Release()
    {
        ReleaseTextures();
        (m_shaderSpectrum, m_shaderFFT, m_combineMat, m_RenderMat) = (null, null, null, null);
    }

    /// <summary>
    /// Clearing the reference lets ReleaseTextures run repeatedly, or before the first Init,
    /// without destroying a texture twice.
    /// </summary>
    private static void Free<T>(ref T? texture)
        where T : Texture
    {
        texture?.DestroyNow();
        texture = null;
    }

    /// <summary>
    /// Repeat wrapping lets neighbouring patches join at their edges.
    /// </summary>
    private RenderTexture Grid(TextureFormat format, bool mips = false) =>
        new(N, N, format, mips: mips) { Wrap = TextureWrap.Repeat };

    private void ReleaseTextures()
    {
        Free(ref m_texButterfly);
        Free(ref m_bufferSpectrumH0);
        Free(ref m_bufferSpectrumH);
        Free(ref m_bufferSpectrumDx);
        Free(ref m_bufferSpectrumDy);
        Free(ref m_bufferFFTTemp);
        Free(ref m_bufferHFinal);
        Free(ref m_bufferDxFinal);
        Free(ref m_bufferDyFinal);
        // Properties cannot be passed by reference, so these two are not given to Free.
        bufferDisplacement?.DestroyNow();
        bufferNormalMap?.DestroyNow();
        bufferDisplacement = bufferNormalMap = null;
    }

    /// <summary>
    /// The initial spectrum is computed again on every call, so a change of wind or patch length
    /// shows at the next Tick without another Init.
    /// </summary>
    private void AdvanceSpectrum(ComputeShader shader, float time)
    {
        // N = 256 gives 32 groups a side. Below 8 the division yields 0, which would dispatch
        // nothing, hence the minimum of 1.
        int groups = Math.Max(N / SpectrumGroupSide, 1);
        PropertyBlock values = shader.Values;
        values.SetFloat("N", N);
        values.SetFloat("L", m_L);
        values.SetFloats("windDir", [m_windDir.X, m_windDir.Y]);
        values.SetFloat("windVelocity", windVelocity);
        values.SetTexture("outputH0", m_bufferSpectrumH0);
        shader.Dispatch(m_kernelSpectrumInit, groups, groups);

        // The second kernel reads what the first has just written, so their order matters.
        values.SetFloat("time", time);
        values.SetTexture("inputH0", m_bufferSpectrumH0);
        values.SetTexture("outputH", m_bufferSpectrumH);
        values.SetTexture("outputDx", m_bufferSpectrumDx);
        values.SetTexture("outputDy", m_bufferSpectrumDy);
        shader.Dispatch(m_kernelSpectrumUpdate, groups, groups);
    }

    /// <summary>
    /// Transforms along one axis into the shared temporary grid, then along the other into the
    /// result. The spectrum itself is just read.
    /// </summary>
    private void InverseTransform(ComputeShader shader, RenderTexture? spectrum, RenderTexture? result)
    {
        PropertyBlock values = shader.Values;
        values.SetTexture("inputButterfly", m_texButterfly);
        values.SetTexture("input", spectrum);
        values.SetTexture("output", m_bufferFFTTemp);
        shader.Dispatch(kernelFFTX, 1, N);

        // The first pass's output becomes the input here, and the dispatch is turned from 1 by N
        // groups to N by 1.
        values.SetTexture("input", m_bufferFFTTemp);
        values.SetTexture("output", result);
        shader.Dispatch(kernelFFTY, N, 1);
    }

    private void Combine(Material material)
    {
        material.SetFloat("N", N);
        material.SetFloat("L", m_L);
        material.SetFloat("invL", 1 / m_L);
        material.SetTexture("inputH", m_bufferHFinal);
        material.SetTexture("inputDx", m_bufferDxFinal);
        material.SetTexture("inputDy", m_bufferDyFinal);

        using Gpu.SavedState state = Gpu.SaveState();
        // Both maps are written in a single draw, displacement as target 0 and normals as target
        // 1. The saved state is disposed when the method ends, after the draw.
        Gpu.SetTargets([bufferDisplacement, bufferNormalMap], depth: null);
        Gpu.DrawFullScreen(source: null, material, pass: 0);
    }
}
