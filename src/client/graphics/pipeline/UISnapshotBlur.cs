/*
 * Copies the finished screen, blurs it with a recorded command buffer and shows the result as this
 * image's source. Initialize rents the texture, records the commands and starts a routine, which
 * runs them at the end of the frame through ExecuteCommandBuffer. The commands, material and
 * texture are made and given up together, so Initialized speaks for all three. With
 * CaptureOnEnable, enabling takes a snapshot and disabling returns it; without it, other code
 * calls Initialize. Destruction cleans up in both cases.
 */
using System;
using System.Collections;
using System.Numerics;
using Engine;

namespace Zephal.Graphics.UI;

/// <summary>A full-screen image of the frame in which it was enabled, blurred: the background of a pop-up.</summary>
public class UISnapshotBlur : RawImage
{
    /// <summary>
    /// The values are divisors for the screen's width and height, so x4 keeps a sixteenth of the
    /// pixels.
    /// </summary>
    public enum DownSamplingRate
    {
        x1 = 1,
        x2 = 2,
        x4 = 4,
        x8 = 8,
    }

    private const string ShaderName = "Hidden/SeparableGlassBlur";
    private const int ReducePass = 0;
    private const int BlurPass = 1;
    /// <summary>
    /// Measured in texels of the reduced image, so a higher rate widens the blur: at x4, 6 texels
    /// span 24 screen pixels.
    /// </summary>
    private const float ReachInTexels = 6f;

    private static readonly PropertyId screenCopyID = "_ScreenCopyTexture";
    private static readonly PropertyId blurredID = "_Grab_Temp1";
    private static readonly PropertyId blurredID2 = "_Grab_Temp2";
    private static readonly PropertyId s_offsets = "offsets";

    public bool CaptureOnEnable = true;
    public DownSamplingRate m_DesamplingRate = DownSamplingRate.x1;

    [Serialized]
    private Shader? m_BlurShader;

    private RenderTexture? m_RTImage;
    private CommandBuffer? m_CommandBuffer;
    private Material? m_BlurMaterial;

    public bool Initialized => m_CommandBuffer is not null;

    /// <summary>A size with the screen's aspect whose long side is the power of two nearest to the reduced screen's.</summary>
    public static void GetDownsamplingSize(DownSamplingRate rate, out int w, out int h)
    {
        var aspect = (float)Screen.Width / Screen.Height;
        // For 1920 by 1080 at x2, 960 is nearer to 1024 than to 512, and the size becomes 1024 by
        // 576.
        var longSide = NearestPowerOfTwo(Math.Max(Screen.Width, Screen.Height) / (int)rate);
        (w, h) = Screen.Width < Screen.Height
            ? (Scalar.CeilingToInt(aspect * longSide), longSide)
            : (longSide, Scalar.CeilingToInt(longSide / aspect));
    }

    /// <summary>Has the snapshot taken at the end of this frame, unless there is one already.</summary>
    public void Initialize()
    {
        if (Initialized)
            return;

        // Throws before anything is made or rented, so Initialized stays false and a later call
        // can try again.
        if (m_BlurShader == null && (m_BlurShader = Shader.Find(ShaderName)) == null)
            throw new BrokenReferenceException($"Failed to find shader:{ShaderName}");

        m_BlurMaterial = new Material(m_BlurShader);
        FitScreen();
        m_RTImage = RenderTexture.Rent(Screen.Width / (int)m_DesamplingRate, Screen.Height / (int)m_DesamplingRate);
        Log.Message($"m_RTImage Create : W: {m_RTImage.Width}H : {m_RTImage.Height}");
        m_CommandBuffer = RecordBlur(m_RTImage, m_BlurMaterial);

        // The routine belongs to the root canvas where there is one, so it does not depend on this
        // image staying active. If Cleanup comes first, ExecuteCommandBuffer finds no commands and
        // returns.
        Component host = Canvas is { Root: var root } ? root.Owner.Get<CanvasScaler>() ?? (Component)root : this;
        host.StartRoutine(ExecuteAtEndOfFrame());
    }

    /// <summary>
    /// Does nothing without a snapshot, so disabling and then destroying the image may both call
    /// it.
    /// </summary>
    public void Cleanup()
    {
        if (!Initialized)
            return;

        // The image must let go of the texture before the pool can rent it to someone else. A
        // source that other code has set stays.
        if (ReferenceEquals(Source, m_RTImage))
            Source = null;

        m_BlurMaterial?.DestroyNow();
        RenderTexture.Return(m_RTImage);
        (m_CommandBuffer, m_BlurMaterial, m_RTImage) = (null, null, null);
    }

    /// <summary>Takes the size and the position of the root canvas.</summary>
    public void FitScreen()
    {
        if (Canvas is not { Root: var root })
            return;

        Rect.Size = root.Rect.Size;
        Transform.Position = root.Transform.Position;
    }

    /// <summary>
    /// A further call while initialized takes the screen anew into the same texture.
    /// </summary>
    public void ExecuteCommandBuffer()
    {
        if (m_CommandBuffer is null)
            return;

        m_CommandBuffer.Run();
        Source = m_RTImage;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (!CaptureOnEnable)
            return;

        // Initialize does nothing while a snapshot exists, so an older one has to go first.
        Cleanup();
        Initialize();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // A snapshot that was not taken by enabling outlives a disable, until Cleanup is called or
        // the image is destroyed.
        if (CaptureOnEnable)
            Cleanup();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Cleanup();
    }

    protected override void BuildMesh(CanvasMesh mesh)
    {
        // Without a source the image would cover the screen as a plain rectangle, and with an
        // alpha below 1/255 it could not be seen.
        if (Source != null && Color.A >= 1f / byte.MaxValue)
            base.BuildMesh(mesh);
    }

    /// <summary>
    /// 1500 is 476 above 1024 and 548 below 2048, so it gives 1024. A tie goes up: 1536 gives 2048.
    /// </summary>
    private static int NearestPowerOfTwo(int value)
    {
        var above = (int)BitOperations.RoundUpToPowerOf2((uint)value);
        return value - above / 2 < above - value ? above / 2 : above;
    }

    /// <summary>
    /// The commands refer to this texture and material, so they can run just as long as both exist.
    /// Each temporary is released once no later pass reads it.
    /// </summary>
    private static CommandBuffer RecordBlur(RenderTexture image, Material material)
    {
        var (width, height) = (image.Width, image.Height);
        var commands = new CommandBuffer("BlurScreen");
        commands.RentTemporary(screenCopyID, Screen.Width, Screen.Height);
        commands.Blit(TextureRef.Screen, screenCopyID);

        commands.RentTemporary(blurredID, width, height);
        commands.Blit(screenCopyID, blurredID, material, ReducePass);
        commands.ReleaseTemporary(screenCopyID);

        commands.RentTemporary(blurredID2, width, height);
        // The offset is a global that the next blit reads, so it is recorded between the passes:
        // first across, then down.
        commands.SetGlobalVector(s_offsets, new Vector4(ReachInTexels / width, 0f, 0f, 0f));
        commands.Blit(blurredID, blurredID2, material, BlurPass);
        commands.SetGlobalVector(s_offsets, new Vector4(0f, ReachInTexels / height, 0f, 0f));
        commands.Blit(blurredID2, blurredID, material, BlurPass);
        commands.ReleaseTemporary(blurredID2);

        // The vertical offset still holds here, so this pass blurs downward once more while it
        // fills the image.
        commands.Blit(blurredID, image, material, BlurPass);
        commands.ReleaseTemporary(blurredID);
        return commands;
    }

    private IEnumerator ExecuteAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        ExecuteCommandBuffer();
    }
}
