using System;
using Engine;

namespace Zephal.Graphics.RenderPipeline;

/// <summary>The size rules of the resolution classes.</summary>
public static class PostPipelineUtility
{
    /// <summary>The largest size of a class, turned like the screen; the screen's own size for a class without one.</summary>
    public static Int2 GetResolutionSize(CameraResolution resolution) => resolution switch
    {
        CameraResolution.SD => TurnLikeScreen(960, 540),
        CameraResolution.HD => TurnLikeScreen(1280, 720),
        CameraResolution.FULLHD => TurnLikeScreen(1920, 1080),
        _ => new Int2(Screen.Width, Screen.Height),
    };

    /// <summary>Shrinks a size, keeping its aspect, until its long side fits. The short side may still stick out.</summary>
    public static Int2 FitScreenAspect(int width, int height, int maxWidth, int maxHeight)
    {
        if (width <= maxWidth && height <= maxHeight)
            return new Int2(width, height);

        var (fittedWidth, fittedHeight) = (Math.Min(width, maxWidth), Math.Min(height, maxHeight));
        return width > height
            ? new Int2(fittedWidth, Scalar.RoundToInt((float)height / width * fittedWidth))
            : new Int2(Scalar.RoundToInt((float)width / height * fittedHeight), fittedHeight);
    }

    public static RenderTexture GetRenderTextureColorOnly(int width, int height) => new(width, height);

    public static RenderTexture GetRenderTextureColorDepth(int width, int height) => new(width, height, depth: true);

    /// <summary>The screen's size, shrunk into a resolution class.</summary>
    internal static Int2 FitScreen(CameraResolution resolution)
    {
        var limit = GetResolutionSize(resolution);
        return FitScreenAspect(Screen.Width, Screen.Height, limit.X, limit.Y);
    }

    /// <summary>The commands that stretch a frame buffer over the screen.</summary>
    internal static CommandBuffer RecordBlitToScreen(RenderTexture frameBuffer)
    {
        var commands = new CommandBuffer("blit to Back buffer");
        commands.SetTarget(TextureRef.Screen);
        commands.Blit(frameBuffer, TextureRef.Active);
        return commands;
    }

    private static Int2 TurnLikeScreen(int longSide, int shortSide) =>
        Screen.Width < Screen.Height ? new Int2(shortSide, longSide) : new Int2(longSide, shortSide);
}
