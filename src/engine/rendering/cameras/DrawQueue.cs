/*
 * Gathers the draws that one camera needs and plays them back in sorted order. Collect takes a
 * queue from the pool, fills it through Add and sorts it; the draw methods then walk the sorted
 * keys, and Dispose empties the queue and gives it back. Each draw sits once in a shared item
 * list, while the opaque and transparent lists hold small keys that point into it by index.
 * Drawing therefore belongs between Collect and Dispose.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The draws of one render of a camera, in drawing order. Queues are pooled, and renders may nest.</summary>
internal sealed class DrawQueue : IDisposable
{
    private static readonly Stack<DrawQueue> s_free = new();

    private readonly List<(DrawCall Call, IDrawable? Drawable)> _items = [];
    private readonly List<SortKey> _opaque = [];
    private readonly List<SortKey> _transparent = [];
    private Vector3 _eye;
    private Vector3 _forward;

    /// <summary>Culls, tells the visible objects that they are about to be drawn, and sorts their draws.</summary>
    public static DrawQueue Collect(Camera camera)
    {
        // A queue in use is not in the pool, so a nested render gets another one and leaves these
        // draws alone.
        var queue = s_free.TryPop(out var free) ? free : new DrawQueue();
        (queue._eye, queue._forward) = (camera.Transform.Position, camera.Transform.Forward);

        var frustum = new Frustum(camera.View * camera.Projection);
        using var visible = new Scratch<(Renderer Renderer, Vector3 Center)>();
        foreach (var renderer in Renderer.Running)
        {
            if (camera.Sees(renderer.Owner.Layer) && renderer.Bounds is var bounds && frustum.Touches(bounds))
                visible.Items.Add((renderer, bounds.Center));
        }

        // A callback may render another camera, so no geometry is prepared for this one until all have run.
        foreach (var (renderer, _) in visible.Items)
            renderer.Owner.Raise(Callback.BeforeDraw);

        foreach (var (renderer, center) in visible.Items)
        {
            // A callback may have switched off a renderer that passed culling, so it is asked
            // again.
            if (renderer.IsRunning)
                renderer.Submit(camera, queue, center);
        }

        InstancedDraws.Submit(camera, queue);
        foreach (var drawable in Camera.Drawables)
        {
            // The highest tie-breaker puts a drawable behind mesh draws of equal order, queue and
            // distance.
            if (drawable.IsSeenBy(camera))
                queue.Add((default, drawable), RenderQueue.Transparent, drawable.SortPosition, drawable.SortingOrder,
                    int.MaxValue);
        }

        queue._opaque.Sort();
        queue._transparent.Sort();
        return queue;
    }

    public void Add(in DrawCall call, Vector3 position, int sortingOrder, int tieBreaker) =>
        Add((call, null), call.Material.Queue, position, sortingOrder, tieBreaker);

    public void DrawOpaque(Camera camera, Shader? replacement) => Draw(_opaque, camera, replacement);

    public void DrawTransparent(Camera camera, Shader? replacement) => Draw(_transparent, camera, replacement);

    public void DrawDepthAndNormals()
    {
        Gpu.Replacement = EngineShaders.DepthNormals;
        foreach (var key in _opaque)
        {
            ref var call = ref CollectionsMarshal.AsSpan(_items)[key.Index].Call;
            // Draws from the Cutout queue upwards take pass 1 of the replacement shader, the
            // others pass 0.
            Gpu.Draw(call, pass: call.Material.Queue >= RenderQueue.Cutout ? 1 : 0);
        }

        Gpu.Replacement = null;
    }

    /// <summary>
    /// Call it once per Collect: a second push would let two renders share one queue.
    /// </summary>
    public void Dispose()
    {
        _items.Clear();
        _opaque.Clear();
        _transparent.Clear();
        s_free.Push(this);
    }

    private void Add(in (DrawCall, IDrawable?) item, int queue, Vector3 position, int sortingOrder, int tieBreaker)
    {
        // Distance is measured along the view direction. Opaque keys keep it, so near draws come
        // first; transparent keys negate it, so 2 and 8 become -2 and -8 and the farther draw goes
        // first.
        var distance = Vector3.Dot(position - _eye, _forward);
        if (queue <= RenderQueue.LastOpaque)
            _opaque.Add(new SortKey(sortingOrder, queue, distance, tieBreaker, _items.Count));
        else
            _transparent.Add(new SortKey(sortingOrder, queue, -distance, tieBreaker, _items.Count));

        _items.Add(item);
    }

    private void Draw(List<SortKey> keys, Camera camera, Shader? replacement)
    {
        Gpu.Replacement = replacement;
        foreach (var key in keys)
        {
            ref var item = ref CollectionsMarshal.AsSpan(_items)[key.Index];
            if (item.Drawable is { } drawable)
                drawable.Draw(camera);
            else
                Gpu.Draw(item.Call);
        }

        Gpu.Replacement = null;
    }

    private readonly record struct SortKey(int Order, int Queue, float Distance, int TieBreaker, int Index) : IComparable<SortKey>
    {
        /// <summary>
        /// Index comes last to keep equal draws in the order they were added, which List.Sort alone
        /// does not promise.
        /// </summary>
        public int CompareTo(SortKey other) =>
            Order != other.Order ? Order.CompareTo(other.Order)
            : Queue != other.Queue ? Queue.CompareTo(other.Queue)
            : !Distance.Equals(other.Distance) ? Distance.CompareTo(other.Distance)
            : TieBreaker != other.TieBreaker ? TieBreaker.CompareTo(other.TieBreaker)
            : Index.CompareTo(other.Index);
    }
}
