/*
 * Puts a PostPipeline on its own object and copies the camera and buffers that Apply made into the
 * public fields, once, on the first frame. After that it just passes dynamicResolution on when the
 * value has moved.
 */
using System;
using Engine;

namespace Zephal.Graphics.RenderPipeline;

/// <summary>
/// Builds an HD pipeline on its camera from the values set on it, and shows the pipeline's parts in its fields.
/// </summary>
public class PipelineTest : Component
{
    public bool allowDynamicResolution;
    public CameraResolution cameraResolution;
    public GrabPass grabPass;
    public float dynamicResolution = 1f;
    public PostPipeline? postpipe;
    public Camera? m_BlitBackCamera;
    public RenderTexture? m_FrameBuffer;
    public RenderTexture? m_GrabPassBuffer;

    protected override void OnFirstFrame()
    {
        // HD replaces a value that was set on the field beforehand.
        cameraResolution = CameraResolution.HD;
        postpipe?.Destroy();
        postpipe = Owner.Add<PostPipeline>();
        // The setting has to be in place before Apply, which without one logs a message and builds
        // nothing.
        postpipe.SetSetting(new PostPipelineSetting
        {
            cameraResolution = cameraResolution,
            grabPass = grabPass,
            allowDynamicResolution = allowDynamicResolution,
        });
        postpipe.Apply();
        m_BlitBackCamera = postpipe.GetBlitBackCamera();
        m_FrameBuffer = postpipe.GetFrameBuffer();
        m_GrabPassBuffer = postpipe.GetGrabPassBuffer();
    }

    protected override void OnFrame()
    {
        // The tolerance skips small differences: going from 1 to 0.995 sends nothing, going to 0.9
        // does.
        if (postpipe != null && MathF.Abs(postpipe.GetDynamicResolution() - dynamicResolution) > 0.01f)
            postpipe.SetDynamicResolution(dynamicResolution);
    }

    protected override void OnDisabled() => postpipe?.Destroy();
}
