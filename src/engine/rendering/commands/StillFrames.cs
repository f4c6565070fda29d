using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;

namespace Engine;

/// <summary>
/// Tells the frames that would draw the very picture that the screen already holds, which then keep it rather than draw it
/// again. A start steps through some twenty frames of a boot screen that changes in a third of them, and a software
/// rasteriser spent half of a warm start's processor time drawing them all.
/// </summary>
/// <remarks>
/// A frame keeps the picture only where it and the last frame drawn are plain: no camera draws anything but a depth clear.
/// Then the picture is made of the overlay canvases alone, and it stays the same while the same layers lie in the same
/// places, none of the last drawn frame's draws read the clock, and nothing that a draw reads has changed since that frame
/// began to draw: values of materials, blocks and globals, keywords, texels and their sampling, meshes, buffers, and the
/// texels of render textures, which every draw into one counts as changing. The overlay pass, whose callbacks run in every
/// frame, draws over the picture that is kept as over one drawn; the frame after one that it drew in is drawn whole.
/// </remarks>
internal static class StillFrames
{
    private static readonly List<(Canvas Layer, Matrix4x4 ToWorld)> s_drawnLayers = [];
    private static readonly List<(Canvas Layer, Matrix4x4 ToWorld)> s_layers = [];
    private static bool s_changed;
    private static bool s_isDrawing;
    private static bool s_readsClock;
    private static bool s_drawnWasPlain;
    private static bool s_drawnReadsClock;
    private static bool s_overlayDrew;
    private static int s_accounting;
    private static RenderTexture? s_drawnScreen;

    /// <summary>Whether the last frame drew nothing at all, and left the picture of the frame before as it was.</summary>
    public static bool KeptPicture { get; private set; }

    /// <summary>The part of the screen that the last frame drew, keeping the picture around it; null for all of it.</summary>
    public static PixelArea? DrewOnly { get; private set; }

    /// <summary>
    /// Something that a draw may read has changed, on any thread. The frame's own drawing on the main thread does not count:
    /// what it changes, such as the values of the view, it changes alike in every frame that it draws.
    /// </summary>
    public static void NoteChange()
    {
        // Read first, so that a flag already set costs no write to memory that other cores share.
        if (!Volatile.Read(ref s_changed) && (!(s_isDrawing || s_accounting > 0) || !MainThread.IsCurrent))
            Volatile.Write(ref s_changed, true);
    }

    /// <summary>
    /// While the result is held, what the main thread changes is left for the canvases to place: a layer's own joined mesh,
    /// whose change shows only where the layer's changed items lie.
    /// </summary>
    public static AccountedChange Accounted()
    {
        s_accounting++;
        return default;
    }

    /// <summary>A draw of this frame reads the clock, so the next frame would not draw the same.</summary>
    public static void NoteClockRead() => s_readsClock = true;

    /// <summary>
    /// Decides, once the canvases are prepared, whether this frame keeps the picture. When it does not, the frame's drawing
    /// begins, and <see cref="EndDrawing"/> has to follow it.
    /// </summary>
    public static bool Decide()
    {
        bool isPlain = Gpu.Device is not null && Camera.NoneDraws();
        Canvas.ListOverlays(s_layers);
        DrewOnly = null;
        if (isPlain && s_drawnWasPlain && !s_overlayDrew && !s_drawnReadsClock && !Volatile.Read(ref s_changed)
            && ReferenceEquals(s_drawnScreen, Gpu.ScreenTarget) && SameLayers() && Canvas.TryGetOverlayChange(out Rect? change))
        {
            if (change is not { } area)
                return true;

            // Only the changed part is drawn, over the picture that the rest of the screen keeps; a margin of a pixel takes
            // what an edge's smoothing or a rounding may spread. Where that is most of the screen, all of it is drawn.
            var screen = new Int2(Gpu.ScreenTarget.Width, Gpu.ScreenTarget.Height);
            var pixels = PixelArea.Around(area, margin: 1, screen);
            if (float.IsFinite(area.Width) && float.IsFinite(area.Height) && pixels.PixelCount * 2 < (long)screen.X * screen.Y)
                DrewOnly = pixels;
        }

        Gpu.LimitScreenTo(DrewOnly);

        // From here, a change that another thread makes while the frame draws still shows in the next.
        Volatile.Write(ref s_changed, false);
        (s_drawnWasPlain, s_drawnScreen, s_readsClock, s_isDrawing) = (isPlain, Gpu.ScreenTarget, false, true);
        s_drawnLayers.Clear();
        s_drawnLayers.AddRange(s_layers);
        return false;
    }

    /// <summary>The cameras and canvases have drawn, if the frame drew; what changes from here on shows in the next.</summary>
    public static void EndDrawing()
    {
        if (!s_isDrawing)
            return;

        (s_isDrawing, s_drawnReadsClock) = (false, s_readsClock);
        Gpu.LimitScreenTo(null);
    }

    /// <summary>Whether the overlay pass drew over the picture, at the end of a frame that kept it or drew it.</summary>
    public static void NoteOverlay(bool drew, bool keptPicture) => (s_overlayDrew, KeptPicture) = (drew, keptPicture && !drew);

    /// <summary>The device's textures are new: the next frame draws.</summary>
    public static void Forget()
    {
        (s_drawnScreen, s_drawnWasPlain, KeptPicture, DrewOnly) = (null, false, false, null);
        Gpu.LimitScreenTo(null);
    }

    private static bool SameLayers()
    {
        if (s_layers.Count != s_drawnLayers.Count)
            return false;

        for (int i = 0; i < s_layers.Count; i++)
        {
            if (!ReferenceEquals(s_layers[i].Layer, s_drawnLayers[i].Layer) || s_layers[i].ToWorld != s_drawnLayers[i].ToWorld)
                return false;
        }

        return true;
    }

    /// <summary>Ends what <see cref="Accounted"/> began.</summary>
    public readonly struct AccountedChange : IDisposable
    {
        public void Dispose() => s_accounting--;
    }
}
