/*
 * Collects the graphics under a screen point. CastAll takes the layers from last to first, and
 * Cast does the same with children, adding a graphic after its descendants, so within a layer what
 * is drawn later is hit earlier.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>Lets pointers hit the graphics of the canvas beside it. Disable it to make the canvas take no input.</summary>
public sealed class CanvasRaycaster : Component
{
    /// <summary>
    /// Reused between calls and emptied after each, so that it keeps no canvas alive; one call must
    /// not run inside another.
    /// </summary>
    private static readonly List<Canvas> s_layers = [];

    internal static void CastAll(Vector2 position, List<PointerHit> hits)
    {
        hits.Clear();
        Canvas.FindLayers(s_layers);
        for (int i = s_layers.Count - 1; i >= 0; i--)
        {
            Canvas layer = s_layers[i];
            Camera? camera = layer.EventCamera;
            bool isSeen = layer.IsOverlay || (camera != null && camera.Sees(layer.Owner.Layer));
            // Cast starts at the layer itself, so whatever blocks pointers above it has to be
            // looked for separately.
            if (isSeen && AdmitsPointers(layer.Transform.Parent))
                Cast(layer.Transform, layer, RectTransform.ScreenRay(position, camera), camera, hits);
        }

        s_layers.Clear();
    }

    private static bool AdmitsPointers(Transform? transform)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (!new CanvasParts(transform.Owner).AdmitsPointers)
                return false;
        }

        return true;
    }

    private static void Cast(Transform transform, Canvas layer, in Ray ray, Camera? camera, List<PointerHit> hits)
    {
        var parts = new CanvasParts(transform.Owner);
        if (!parts.BelongsTo(layer) || !parts.AdmitsPointers)
            return;

        bool confines = parts.Clip is not null || parts.Mask is not null;
        bool isHittable = parts.Graphic is { Hittable: true };
        float distance = 0;
        bool isInside = (confines || isHittable) && transform.Rect!.TryCast(ray, out Vector2 local, out distance)
            && transform.Rect.Area.Contains(local);
        // Outside a clip or mask the whole subtree is missed. A plain graphic does not confine its
        // children, which may stick out of it and still be hit.
        if (confines && !isInside)
            return;

        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            if (transform.Children[i] is { Owner.Active: true } child)
                Cast(child, layer, ray, camera, hits);
        }

        if (isHittable && isInside)
            hits.Add(new PointerHit(parts.Graphic!, camera, distance));
    }
}
