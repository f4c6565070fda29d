/*
 * Redirects its camera into a frame buffer of limited size and adds a second camera, drawn later,
 * whose commands copy that buffer to the screen. SetSetting stores the request and Apply carries
 * it out: it tears down what an earlier call built, derives the sizes from the screen and records
 * new commands. The grab pass does not depend on the frame buffer; its commands hang on the main
 * camera. A later change of the screen's size or of the setting has no effect until Apply runs
 * again. Destruction goes through the same teardown.
 */
using Engine;

namespace Zephal.Graphics.RenderPipeline;

/// <summary>
/// Renders its camera at a resolution class and stretches the result over the screen. It can also publish the opaque scene
/// and the sky as the global texture "_GrabPassTexture", for the transparent materials that follow.
/// </summary>
[Requires(typeof(Camera))]
public class PostPipeline : Component
{
    /// <summary>
    /// Added to the main camera's depth, so that the blit camera draws after it and finds a
    /// finished picture: depth 0 gives 0.5.
    /// </summary>
    private const float BlitBackDepthOffset = 0.5f;

    private static readonly PropertyId s_grabPassTexture = "_GrabPassTexture";

    private Camera m_Camera = null!;
    private PostPipelineSetting? m_setting;
    private float m_dynamicResolutionScale = 1f;
    private Camera? m_BlitBackCamera;
    private RenderTexture? m_FrameBuffer;
    private RenderTexture? m_GrabPassBuffer;
    private CommandBuffer? m_CommandBlitBuffer;
    private CommandBuffer? m_CommandGrab;

    /// <summary>
    /// Keeps the reference and builds nothing, so Apply reads the values that the object has at
    /// that time.
    /// </summary>
    public void SetSetting(PostPipelineSetting? setting) => m_setting = setting;

    /// <summary>Builds the pipeline for the setting and the screen as they are now, in place of an earlier one.</summary>
    public void Apply()
    {
        if (m_setting is null)
            Log.Message("PostPipelineSetting is Null,pls Set Setting First");
        else
            InitBackBuffer(m_setting);
    }

    /// <summary>Scales every buffer that allows dynamic resolution, those of other pipelines too.</summary>
    public void SetDynamicResolution(float scaleValue) =>
        RenderTexture.DynamicScale = m_dynamicResolutionScale = Scalar.Clamp(scaleValue, 0.1f, 1f);

    /// <summary>
    /// The clamped value last set through this component, 1 until then, even if another pipeline
    /// has changed the shared scale.
    /// </summary>
    public float GetDynamicResolution() => m_dynamicResolutionScale;

    /// <summary>
    /// Null under RAW, and as long as Apply has built nothing.
    /// </summary>
    public Camera? GetBlitBackCamera() => m_BlitBackCamera;

    public RenderTexture? GetFrameBuffer() => m_FrameBuffer;

    public RenderTexture? GetGrabPassBuffer() => m_GrabPassBuffer;

    protected override void OnCreated() => m_Camera = Owner.Get<Camera>()!;

    protected override void OnDestroyed() => DestroyBackBuffer();

    private static RenderTexture Create(RenderTexture buffer, PostPipelineSetting setting)
    {
        buffer.Scalable = setting.allowDynamicResolution;
        buffer.Create();
        return buffer;
    }

    private void InitBackBuffer(PostPipelineSetting setting)
    {
        if (setting.cameraResolution == CameraResolution.None)
            return;

        DestroyBackBuffer();
        // Under HD a 1920 by 1080 screen gives 1280 by 720, while a screen that already fits keeps
        // its size.
        var size = PostPipelineUtility.FitScreen(setting.cameraResolution);
        if (setting.cameraResolution != CameraResolution.RAW)
        {
            // Made while the main camera does not yet target the new frame buffer, so CopyFrom
            // cannot pick that buffer up.
            m_BlitBackCamera = CreateBlitBackCamera();
            m_Camera.Target = m_FrameBuffer = Create(PostPipelineUtility.GetRenderTextureColorDepth(size.X, size.Y), setting);
            // The commands refer to this very buffer, so a new buffer needs new commands.
            m_CommandBlitBuffer = PostPipelineUtility.RecordBlitToScreen(m_FrameBuffer);
            m_BlitBackCamera.AddCommands(CameraStage.AfterEverything, m_CommandBlitBuffer);
        }

        if (setting.grabPass != GrabPass.NONE)
            AddGrabPass(size, setting);
    }

    private void AddGrabPass(Int2 size, PostPipelineSetting setting)
    {
        // Half applies to both sides: 1280 by 720 becomes 640 by 360, a quarter of the pixels.
        var share = setting.grabPass == GrabPass.GrabPassHalf ? 0.5f : 1f;
        var (width, height) = (Scalar.RoundToInt(size.X * share), Scalar.RoundToInt(size.Y * share));
        m_GrabPassBuffer = Create(PostPipelineUtility.GetRenderTextureColorOnly(width, height), setting);
        m_CommandGrab = new CommandBuffer("Copy Grab Pass Texture");
        // The active target is whatever the camera is drawing into, so the same commands serve
        // with a frame buffer and without one.
        m_CommandGrab.Blit(TextureRef.Active, m_GrabPassBuffer);
        m_CommandGrab.SetGlobalTexture(s_grabPassTexture, m_GrabPassBuffer);
        m_Camera.AddCommands(CameraStage.AfterSky, m_CommandGrab);
    }

    private Camera CreateBlitBackCamera()
    {
        var owner = new SceneObject("BlitBackCamera");
        owner.Transform.SetParent(Transform, false);
        var camera = owner.Add<Camera>();
        camera.CopyFrom(m_Camera);
        (camera.CullingMask, camera.Clear, camera.Background) = (0, ClearMode.Nothing, Color.Black);
        (camera.Far, camera.Depth) = (1f, m_Camera.Depth + BlitBackDepthOffset);
        (camera.AllowHdr, camera.PrePasses) = (false, PrePasses.None);
        return camera;
    }

    private void DestroyBackBuffer()
    {
        if (m_CommandGrab is not null)
            m_Camera.RemoveCommands(CameraStage.AfterSky, m_CommandGrab);

        if (m_BlitBackCamera != null)
        {
            // The commands exist whenever this camera does, because InitBackBuffer makes both
            // together.
            m_BlitBackCamera.RemoveCommands(CameraStage.AfterEverything, m_CommandBlitBuffer!);
            m_BlitBackCamera.Owner.Destroy();
        }

        // Detaches the buffer before it is destroyed, but leaves a target that other code has set
        // since. Under RAW both sides can be null, and the assignment changes nothing.
        if (ReferenceEquals(m_Camera.Target, m_FrameBuffer))
            m_Camera.Target = null;

        m_FrameBuffer?.DestroyNow();
        m_GrabPassBuffer?.DestroyNow();
        (m_CommandGrab, m_CommandBlitBuffer, m_BlitBackCamera) = (null, null, null);
        m_FrameBuffer = m_GrabPassBuffer = null;
    }
}
