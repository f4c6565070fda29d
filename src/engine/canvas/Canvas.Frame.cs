using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

// A layer is a canvas that is sorted by itself: a root, or a nested canvas with its own sorting.
public sealed partial class Canvas
{
    private const int MaxAtlasRestarts = 3;

    private static readonly List<Canvas> s_running = [];
    private static readonly List<Canvas> s_layers = [];

    /// <summary>Raised once a frame, after layout and before the graphics are gathered for drawing.</summary>
    public static event Action? BeforeRender;

    internal static bool AnyRunning => s_running.Count > 0;

    internal bool IsLayer => IsShown && (OwnSorting || Outer is null);

    /// <summary>
    /// Fits the canvases and runs all pending layout now, for code that needs final sizes before the frame's end.
    /// </summary>
    public static void UpdateAll()
    {
        for (int i = 0; i < s_running.Count; i++)
            s_running[i].Fit();

        Layout.RebuildQueued();
    }

    /// <summary>Replaces the list's content with the layers, back to front.</summary>
    internal static void FindLayers(List<Canvas> layers)
    {
        layers.Clear();
        foreach (Canvas canvas in s_running)
        {
            if (!canvas.IsLayer)
                continue;

            int index = layers.Count;
            while (index > 0 && layers[index - 1].SortKey().CompareTo(canvas.SortKey()) > 0)
                index--;

            layers.Insert(index, canvas);
        }
    }

    /// <summary>
    /// Makes ahead what the first frame that draws a canvas would otherwise make within it: the screen's target, the default
    /// material's programs for a draw of text, of images and of both, and a first draw with each, since a software renderer
    /// sets itself up at its first draw and compiles the code of a draw for its state when that state first comes. A start
    /// calls it before its first frame, which has the first steps of everything else to take as well. Nothing of the draws
    /// is seen, since every frame begins by clearing the screen.
    /// </summary>
    public static void PrepareDrawing()
    {
        if (Gpu.Device is null || Graphic.DefaultMaterial is not { Shader: not null } material)
            return;

        Gpu.BeginFrame();
        var block = new PropertyBlock();
        foreach (PropertyId? ink in (ReadOnlySpan<PropertyId?>)[null, CanvasBatcher.TextSwitch, CanvasBatcher.ImageSwitch])
        {
            block.Clear();
            if (ink is { } id)
                block.SetFloat(id, 1);

            Gpu.Draw(new DrawCall(Primitives.Quad, material, Matrix4x4.Identity) { Texture = Texture2D.White, Block = block });
        }
    }

    internal static void PrepareFrame()
    {
        UpdateAll();
        Log.Guard(BeforeRender);
        FindLayers(s_layers);
        foreach (Canvas layer in s_layers)
            layer._batcher.ForgetChange();

        // When the glyph atlas fills up and starts afresh, the labels built before that moment have to be built again.
        for (int attempt = 0; attempt < MaxAtlasRestarts; attempt++)
        {
            int generation = GlyphAtlas.Generation;
            foreach (Canvas layer in s_layers)
                layer._batcher.Update();

            if (generation == GlyphAtlas.Generation)
                break;
        }
    }

    internal static void DrawOverlays()
    {
        bool begun = false;
        foreach (Canvas layer in s_layers)
        {
            if (!layer.IsRunning || !layer.IsOverlay)
                continue;

            if (!begun)
                Gpu.BeginOverlay();

            begun = true;
            layer._batcher.Draw();
        }
    }

    /// <summary>Replaces the list's content with the layers that the overlay pass draws, and where, back to front.</summary>
    internal static void ListOverlays(List<(Canvas Layer, Matrix4x4 ToWorld)> overlays)
    {
        overlays.Clear();
        foreach (Canvas layer in s_layers)
        {
            if (layer.IsRunning && layer.IsOverlay)
                overlays.Add((layer, layer.Root.Transform.LocalToWorld));
        }
    }

    /// <summary>
    /// What the last preparation changed of the overlay layers' picture, in pixels from the bottom left: null for nothing.
    /// False where a layer cannot tell.
    /// </summary>
    internal static bool TryGetOverlayChange(out Rect? pixels)
    {
        pixels = null;
        foreach (Canvas layer in s_layers)
        {
            if (!layer.IsRunning || !layer.IsOverlay)
                continue;

            if (layer._batcher.ChangedAll)
                return false;

            // The overlay pass draws in pixels, so the root's place in the world is its place on the screen.
            if (layer._batcher.ChangedArea is { } area)
            {
                Rect onScreen = RectTransform.Around(area, layer.Root.Transform.LocalToWorld);
                pixels = pixels is { } wider ? wider.Union(onScreen) : onScreen;
            }
        }

        return true;
    }

    internal static void Reset()
    {
        BeforeRender = null;
        s_layers.Clear();
        Layout.Reset();
        GlyphAtlas.Reset();
        Graphic.ResetDefaultMaterial();
        Overlay.Reset();
    }

    private (float CameraDepth, int Order, float Nearness) SortKey() => EventCamera is { } camera
        ? (camera.Depth, SortOrder, -Vector3.Distance(camera.Transform.Position, Root.Transform.Position))
        : (float.MaxValue, SortOrder, 0);
}
