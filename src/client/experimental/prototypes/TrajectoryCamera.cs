using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>The camera of a <see cref="TrajectoryRender"/>: orthographic, over its box, into a texture it never clears.</summary>
public class TrajectoryCamera : Component
{
    private const int TextureSize = 512;

    public bool isInit;
    public Camera? m_DrawCam;
    public Vector2 m_Size;

    /// <summary>What the camera has captured. Only depth is cleared, so what passes leaves its trail.</summary>
    public RenderTexture? m_CamRT { get; private set; }

    public void Init(Vector2 size)
    {
        m_DrawCam = Owner.GetOrAdd<Camera>();
        m_DrawCam.PrePasses = PrePasses.Depth;
        m_DrawCam.Orthographic = true;
        m_DrawCam.Clear = ClearMode.Depth;
        m_Size = size;
        CheckRT();
        UpdateCamParam();
        isInit = true;
    }

    public void CheckRT()
    {
        m_CamRT ??= new RenderTexture(TextureSize, TextureSize, TextureFormat.Rgba8, depth: false);
        if (m_DrawCam != null)
            m_DrawCam.Target = m_CamRT;
    }

    public void UpdateCamParam()
    {
        if (m_DrawCam == null)
            return;

        m_DrawCam.OrthographicSize = m_Size.X * 0.5f;
        m_DrawCam.Far = m_Size.Y * 0.5f;
    }

    public void Tick(Vector2 Size)
    {
        m_Size = Size;
        UpdateCamParam();
    }

    protected override void OnImage(RenderTexture source, RenderTexture destination) => Gpu.Blit(source, destination);

    protected override void OnDestroyed()
    {
        m_CamRT?.DestroyNow();
        m_CamRT = null;
    }
}
