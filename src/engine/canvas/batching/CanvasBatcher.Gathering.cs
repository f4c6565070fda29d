/*
 * Lists what a canvas layer draws, in drawing order, as the items that the batcher compares and
 * joins. Gather sets the state for the whole layer and starts Visit, which walks the transforms
 * depth first and hands down the matrix, alpha and cut. Add clips, culls and snaps a graphic, and
 * Describe makes its item or drops it. Describe also updates the graphic's mesh, which joining
 * reads later, so gathering must come first.
 */
using System;
using System.Numerics;

namespace Engine;

// Everything is placed in the space of the root canvas, so moving the root, or its camera, rebuilds nothing.
internal sealed partial class CanvasBatcher
{
    private CanvasChannels _channels;
    private float _pixelsPerUnit;

    // A corner of the screen; null on a world-space canvas, which has no pixel grid.
    private Vector2? _pixelOrigin;

    private void Gather()
    {
        Canvas root = layer.Root;
        _items.Clear();
        _channels = root.ExtraChannels;
        _pixelsPerUnit = root.Mode == CanvasMode.World ? root.TextDensity : root.Scale;
        _pixelOrigin = root.Mode == CanvasMode.World ? null : root.Rect.Area.Min;

        // Visit starts at the layer itself, so the alpha of the groups above it has to be put in
        // here.
        Visit(layer.Transform, layer.Transform.MatrixTo(root.Transform), CanvasGroup.Over(layer.Transform.Parent).Alpha, default);
    }

    private void Visit(Transform transform, in Matrix4x4 toRoot, float alpha, CanvasCut cut)
    {
        var parts = new CanvasParts(transform.Owner);
        alpha *= parts.Alpha;
        if (alpha <= 0 || !parts.BelongsTo(layer))
            return;

        _channels |= parts.ExtraChannels;
        if (parts.Graphic is { } graphic && parts.Mask is not { ShowGraphic: false })
            Add(graphic, toRoot, alpha, graphic.Maskable ? cut : default);

        // The shape goes into the stencil apart from its picture, which keeps the picture's soft edge.
        bool masks = parts.Mask is not null && cut.MaskDepth < StencilMask.MaxDepth;
        if (masks)
            Add(parts.Graphic!, toRoot, alpha, cut with { Role = MaskRole.Open });

        // Open and Close keep the mask's own depth and enclose the children, which are one deeper.
        // At MaxDepth a mask gets no stencil draws, and its children keep its depth.
        CanvasCut inner = masks ? cut with { MaskDepth = cut.MaskDepth + 1 } : cut;
        if (parts.Clip is { } clip)
            inner = inner.ClippedTo(clip.Rect.AreaIn(toRoot));

        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (transform.Children[i] is { Owner.Active: true } child)
                Visit(child, Matrix4x4.Pose(child.LocalPosition, child.LocalRotation, child.LocalScale) * toRoot, alpha, inner);
        }

        if (masks)
            Add(parts.Graphic!, toRoot, alpha, cut with { Role = MaskRole.Close });
    }

    private void Add(Graphic graphic, Matrix4x4 toRoot, float alpha, CanvasCut cut)
    {
        if (graphic.ClipsItself)
            cut = cut.ClippedTo(graphic.Rect.AreaIn(toRoot));

        if (cut.Clip is { } clip && (clip.IsEmpty || (graphic.CanBeCulled && !clip.Overlaps(graphic.Rect.AreaIn(toRoot)))))
            return;

        // With the origin at 0 and 2 pixels per unit, x = 10.3 is 20.6 pixels, rounds to 21 and
        // becomes 10.5. The matrix is a copy, so children are not shifted along.
        if (graphic.SnapsToPixels && _pixelOrigin is { } origin)
        {
            Vector2 snapped = origin + Vector2.Round((toRoot.Translation.XY - origin) * _pixelsPerUnit) / _pixelsPerUnit;
            (toRoot.M41, toRoot.M42) = (snapped.X, snapped.Y);
        }

        try
        {
            if (Describe(graphic, toRoot, alpha, cut) is { } item)
                _items.Add(item);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private Item? Describe(Graphic graphic, in Matrix4x4 toRoot, float alpha, CanvasCut cut)
    {
        Material? material = graphic.ResolveMaterial(cut.MaskDepth);
        Texture? texture = graphic.Texture;
        if (material == null)
            return null;

        // A texture can equal null without being a null reference; it becomes a real null here
        // because batching tests it with "is null".
        if (texture == null)
            texture = null;

        if (graphic.BakedMesh is { } baked)
            return baked == null ? null : new Item(graphic, 0, baked, material, texture, Color.White, cut, toRoot);

        Color tint = graphic.Tint.WithAlpha(graphic.Tint.A * alpha);
        // Mask draws are exempt: they write no colour, and a transparent shape must still reach
        // the stencil.
        if (cut.Role == MaskRole.Content && tint.A * graphic.Color.A <= 0)
            return null;

        graphic.UpdateMesh(_pixelsPerUnit);
        return graphic.BuiltMesh.Indices.IsEmpty
            ? null
            : new Item(graphic, graphic.MeshVersion, null, material, texture, tint, cut, toRoot);
    }
}
