/*
 * Records the effect's drawing passes into one command buffer and runs them in one of two ways.
 * Either EnsureCommandBuffer attaches the buffer to the camera, where it stays until
 * CheckSettingsChanges reports a difference or the option is turned off, or DrawAsImageStep
 * records and runs it at once for a given picture. Both go through RecordPasses, which draws the
 * optional culling pre-pass, the colour bleed, the optional blur and the final mix. As they share
 * the buffer, the attached one is taken down before the other way uses it.
 */
using System;
using Engine;

namespace Zephal.Experimental;

public partial class SSDO
{
    /// <summary>The culling pre-pass is this many times smaller, each way.</summary>
    private const int DoomFactor = 8;

    private static readonly PropertyId s_screen = "screenTextureRT";
    private static readonly PropertyId s_bounce = "colorbleedTextureRT";
    private static readonly PropertyId s_doom = "doomTextureRT";
    private static readonly PropertyId s_halfBlurred = "tempTextureRT";
    private static readonly PropertyId s_blurred = "blurredGiTextureRT";

    private readonly CommandBuffer _commands = new("Colorbleed");
    private bool isCommandBufferAlive;
    private bool forceRebuild;
    /// <summary>
    /// The stage at which the buffer was attached. CameraEvent may have changed since, and removal
    /// has to name the old stage.
    /// </summary>
    private CameraStage lastCameraEvent;
    private RecordedSettings _recorded;

    private Int2 CameraSize => new(myCamera.PixelWidth, myCamera.PixelHeight);

    private bool isHDR => myCamera.AllowHdr;

    private TextureFormat ScreenFormat => IntermediateScreenTextureFormat switch
    {
        ScreenTextureFormat.ARGB32 or ScreenTextureFormat.Default => TextureFormat.Rgba8,
        ScreenTextureFormat.ARGBHalf or ScreenTextureFormat.DefaultHDR => TextureFormat.RgbaHalf,
        ScreenTextureFormat.ARGBFloat => TextureFormat.RgbaFloat,
        _ => isHDR ? TextureFormat.RgbaHalf : TextureFormat.Rgba8,
    };

    /// <summary>Has the commands recorded anew before the camera next renders.</summary>
    public void ForceCommandBufferRebuild() => forceRebuild = true;

    /// <summary>
    /// A divisor below 1 counts as 1, and no side drops below one pixel: 1080 by 8 gives 135, while
    /// 5 by 8 gives 1 instead of 0.
    /// </summary>
    private static Int2 Reduced(Int2 size, int divisor) =>
        Int2.Max(new Int2(size.X / Math.Max(divisor, 1), size.Y / Math.Max(divisor, 1)), Int2.One);

    private static ShaderPass GetNoisePass(ColorbleedAlgorithmType algorithm, bool isDoomMode, bool useGBuffer)
    {
        int doom = isDoomMode ? 1 : 0;
        if (!Enum.IsDefined(algorithm))
        {
            ReportError($"Unknown algorithm {algorithm} selected for colorbleeding. Reverting to default.");
            return ShaderPass.Colorbleed + doom;
        }

        ShaderPass first = algorithm == ColorbleedAlgorithmType.Raymarching ? ShaderPass.ColorbleedRaymarch
            : ShaderPass.Colorbleed;
        // Relies on the order of ShaderPass: each algorithm's first pass is followed by its
        // pre-pass variant, then the same pair for the G-buffer. Raymarching with the G-buffer in
        // the pre-pass is thus ColorbleedRaymarch + 3.
        return first + (useGBuffer ? 2 : 0) + doom;
    }

    private bool CheckSettingsChanges()
    {
        var settings = new RecordedSettings(
            CameraSize, CameraEvent, Downsampling, CullingPrepassMode, DoBlur, EnhancedBlur, OutputCBOnly, ScreenFormat);
        // Reading the answer uses it up: the settings are stored and the forced flag cleared, so a
        // second call straight after gives false. The caller has to pass the result on to
        // EnsureCommandBuffer.
        bool dirty = forceRebuild || settings != _recorded;
        (_recorded, forceRebuild) = (settings, false);
        return dirty;
    }

    private void EnsureCommandBuffer(bool settingsDirty)
    {
        if (settingsDirty || !CommandBufferEnabled)
            TeardownCommandBuffer();

        if (isCommandBufferAlive || !CommandBufferEnabled)
            return;

        // A failed build leaves the picture as it is, and is tried again before the next render.
        try
        {
            _commands.Clear();
            // The last pass writes to the camera's target, so the passes read a copy of the
            // picture and not the target they draw into.
            Rent(s_screen, CameraSize, ScreenFormat);
            _commands.Blit(TextureRef.Active, s_screen);
            // The pre-pass is reduced twice here: 1920 by 1080 with a Downsampling of 2 becomes
            // 960 by 540, then 120 by 67.
            RecordPasses(s_screen, TextureRef.CameraTarget, CameraSize, Reduced(Reduced(CameraSize, Downsampling), DoomFactor));
            _commands.ReleaseTemporary(s_screen);

            myCamera.AddCommands(CameraEvent, _commands);
            (isCommandBufferAlive, lastCameraEvent) = (true, CameraEvent);
        }
        catch (Exception exception)
        {
            ReportError("There was an error while trying to create command buffer. " + exception.Message);
        }
    }

    private void TeardownCommandBuffer()
    {
        if (!isCommandBufferAlive)
            return;

        // Cleared before the removal is tried, so a failure is reported once and does not block a
        // later build.
        isCommandBufferAlive = false;
        try
        {
            if (myCamera != null)
                myCamera.RemoveCommands(lastCameraEvent, _commands);
        }
        catch (Exception exception)
        {
            ReportError("There was an error while trying to destroy command buffer. " + exception.Message);
        }
    }

    private void DrawAsImageStep(RenderTexture source, RenderTexture destination)
    {
        var size = new Int2(source.Width, source.Height);
        // Clearing and recording below would otherwise change the buffer that is still attached to
        // the camera. EnsureCommandBuffer builds it anew when it is next called with the option
        // on.
        TeardownCommandBuffer();
        _commands.Clear();
        RecordPasses(source, destination, size, Reduced(size, DoomFactor));
        _commands.Run();
    }

    private void RecordPasses(TextureRef picture, TextureRef destination, Int2 size, Int2 doomSize)
    {
        if (CullingPrepassMode != DoomModeType.Off)
        {
            // Drawn first, so that its result is bound as "doomTexture" before the main pass is
            // recorded.
            Draw(picture, Rent(s_doom, doomSize), GetNoisePass(Algorithm, isDoomMode: true, UseGBuffer));
            _commands.SetGlobalTexture("doomTexture", s_doom);
        }

        Draw(picture, Rent(s_bounce, Reduced(size, Downsampling)), GetNoisePass(Algorithm, isDoomMode: false, UseGBuffer));
        if (DoBlur)
        {
            // The source has the downsampled size and the target the full one, so this step also
            // scales the colour bleed up. The second blur needs a target of its own, since it
            // reads this one.
            Draw(s_bounce, Rent(s_halfBlurred, size), ShaderPass.EnhancedBlurFirst);
            Draw(s_halfBlurred, Rent(s_blurred, size), ShaderPass.EnhancedBlurSecond);
        }

        _commands.SetGlobalTexture("textureCB", DoBlur ? s_blurred : s_bounce);
        Draw(picture, destination, OutputCBOnly ? ShaderPass.MixingCBOnly : ShaderPass.Mixing);
        foreach (PropertyId temporary in (ReadOnlySpan<PropertyId>)[s_halfBlurred, s_blurred, s_bounce, s_doom])
            _commands.ReleaseTemporary(temporary);
    }

    /// <summary>
    /// Returns the target so that it can be rented inside the call to Draw: arguments are evaluated
    /// first, so the rent is recorded before the blit that uses it. By default a target has 8 bits
    /// a channel, which holds only values from 0 to 1.
    /// </summary>
    private TextureRef Rent(PropertyId id, Int2 size, TextureFormat format = TextureFormat.Rgba8)
    {
        _commands.RentTemporary(id, size.X, size.Y, format);
        return id;
    }

    private void Draw(TextureRef source, TextureRef destination, ShaderPass pass) =>
        _commands.Blit(source, destination, ColorbleedMaterial, (int)pass);

    /// <summary>The settings whose change has the commands recorded anew.</summary>
    private readonly record struct RecordedSettings(
        Int2 Size, CameraStage Stage, int Downsampling, DoomModeType Prepass, bool Blur, bool EnhancedBlur, bool BounceOnly,
        TextureFormat Format);
}
