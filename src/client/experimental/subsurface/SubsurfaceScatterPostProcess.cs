using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;

namespace Zephal.Experimental.SSS;

/// <summary>Softens the light on skin, red furthest. Skin is whatever has set bit 6 (64) of the stencil buffer.</summary>
[Requires(typeof(Camera))]
public class SubsurfaceScatterPostProcess : Component
{
    private const int Samples = 25;

    private static readonly PropertyId SceneColorID = "_SceneColor";
    private static readonly PropertyId Kernel = "_Kernel";
    private static readonly PropertyId SSSScaler = "_SSSScale";

    /// <summary>How far light spreads, in world units.</summary>
    public float Scaler = 0.1f;

    /// <summary>How much of each channel scatters. Only the ratio of red, green and blue counts.</summary>
    public Color MainColor;

    /// <summary>How far each channel scatters. Only the ratio of red, green and blue counts.</summary>
    public Color Falloff;

    private readonly List<Vector4> KernelArray = [];
    private Camera m_renderCamera = null!;
    private CommandBuffer? m_buffer;
    private Material? m_material;
    private Int2 _recordedSize;

    protected override void OnEnabled()
    {
        if (Shader.Find("Experimental/Skin/SeparableSubsurfaceScatter") is not { } shader)
        {
            Log.Error("Subsurface scattering cannot find its shader.");
            return;
        }

        m_renderCamera = Owner.Get<Camera>()!;
        m_renderCamera.PrePasses |= PrePasses.Depth;
        (m_material, m_buffer, _recordedSize) =
            (new Material(shader), new CommandBuffer("Separable Subsurface Scatter"), default);
        m_renderCamera.AddCommands(CameraStage.AfterOpaque, m_buffer);
    }

    protected override void OnBeforeCameraRender()
    {
        if (m_buffer is null || m_material is null)
            return;

        KernelCalculate.CalculateKernel(KernelArray, Samples, DirectionOf(MainColor), DirectionOf(Falloff));
        m_material.SetVectors(Kernel, CollectionsMarshal.AsSpan(KernelArray));
        m_material.SetFloat(SSSScaler, Scaler);

        var size = new Int2(m_renderCamera.PixelWidth, m_renderCamera.PixelHeight);
        if (size == _recordedSize)
            return;

        _recordedSize = size;
        m_buffer.Clear();
        m_buffer.RentTemporary(SceneColorID, size.X, size.Y, TextureFormat.RgbaHalf, filter: TextureFilter.Trilinear);

        // The first pass writes skin alone; the second knows the rest by its alpha of 0.
        m_buffer.SetTarget(SceneColorID);
        m_buffer.ClearTarget(Vector4.Zero, depthAndStencil: false);
        m_buffer.BlitStencil(TextureRef.CameraTarget, SceneColorID, TextureRef.CameraTarget, m_material, pass: 0);
        m_buffer.BlitSRT(SceneColorID, TextureRef.CameraTarget, m_material, pass: 1);
        m_buffer.ReleaseTemporary(SceneColorID);
    }

    protected override void OnDisabled()
    {
        if (m_buffer is not null)
            m_renderCamera.RemoveCommands(CameraStage.AfterOpaque, m_buffer);

        m_material?.DestroyNow();
        (m_buffer, m_material) = (null, null);
    }

    private static Vector3 DirectionOf(Color color) => new Vector3(color.R, color.G, color.B).Normalized;
}
