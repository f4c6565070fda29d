/*
 * Apply picks a size, builds a frame buffer of that size, points the camera at it and attaches a
 * command buffer that blits it to the screen after the camera's last stage. The buffer, the
 * camera's target and the command belong together, so a new size replaces them in that order.
 * OnDestroyed undoes the same three. Apply needs the camera that OnCreated fetches.
 */
using Engine;
using Zephal.Graphics.RenderPipeline;

namespace Zephal.Experimental;

/// <summary>Renders its camera at a reduced resolution and stretches the result over the screen, with no second camera.</summary>
[Requires(typeof(Camera))]
public class ResolutionAdjust : Component
{
    /// <summary>The values are those of the same names in <see cref="CameraResolution"/>.</summary>
    public enum Resolution
    {
        None,
        SD,
        HD,
        FULLHD,
    }

    public Resolution m_Resolution;

    private Camera m_Camera = null!;
    private RenderTexture? m_FrameBuffer;
    private CommandBuffer? m_CommandBuffer;

    /// <summary><see cref="Resolution.None"/> leaves an earlier reduction in force.</summary>
    public void Apply(Resolution resolution)
    {
        m_Resolution = resolution;
        if (resolution == Resolution.None)
            return;

        // The cast goes by number, so the members of both enums must keep matching values: HD is 2
        // here and has to be 2 there.
        var size = PostPipelineUtility.FitScreen((CameraResolution)resolution);
        UpdateFrameBuffer(size.X, size.Y);
        UpdateCameraTarget();
        AddCommand();
    }

    protected override void OnCreated() => m_Camera = Owner.Get<Camera>()!;

    protected override void OnDestroyed()
    {
        if (m_FrameBuffer is null)
            return;

        RemoveCommand();
        m_FrameBuffer.DestroyNow();
        // Cleared before UpdateCameraTarget, which then sets the target to null instead of the
        // destroyed texture.
        m_FrameBuffer = null;
        UpdateCameraTarget();
    }

    private void UpdateFrameBuffer(int width, int height)
    {
        m_FrameBuffer?.DestroyNow();
        m_FrameBuffer = PostPipelineUtility.GetRenderTextureColorDepth(width, height);
        m_FrameBuffer.Create();
    }

    private void UpdateCameraTarget() => m_Camera.Target = m_FrameBuffer;

    private void AddCommand()
    {
        // Detaches the previous command first, or repeated calls would stack blits, the older ones
        // reading destroyed buffers.
        RemoveCommand();
        m_CommandBuffer = PostPipelineUtility.RecordBlitToScreen(m_FrameBuffer!);
        m_Camera.AddCommands(CameraStage.AfterEverything, m_CommandBuffer);
    }

    private void RemoveCommand()
    {
        if (m_CommandBuffer is not null)
            m_Camera.RemoveCommands(CameraStage.AfterEverything, m_CommandBuffer);

        m_CommandBuffer = null;
    }
}
