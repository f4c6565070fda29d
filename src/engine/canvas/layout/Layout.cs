/*
 * Collects rectangles whose layout is out of date and runs the controllers on them. Invalidate
 * climbs through parents that arrange their children and queues the topmost one; RebuildQueued
 * drains that queue in rounds, while RebuildNow skips it. Both end in Rebuild, which walks down
 * the tree once for widths and once for heights, as a height can depend on a settled width.
 * Controllers turn to Measure for the sizes that objects ask for.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Runs the layout controllers: all widths from the top down, then all heights.</summary>
public static class Layout
{
    // A rebuild can resize the rectangle that another layout depends on; a chain longer than this goes on next frame.
    private const int MaxRounds = 4;

    private static readonly List<RectTransform> s_queued = [];
    private static readonly List<RectTransform> s_rebuilding = [];

    /// <summary>Has the layout that the rectangle takes part in rebuilt before the canvases are next drawn.</summary>
    public static void Invalidate(RectTransform rect)
    {
        // A child's new wish can move its siblings and change what the parent asks for, so the
        // climb goes on while the parent arranges children. A parent with only self controllers
        // ends it.
        while (rect.Parent is { } parent && HasController(parent, childrenOnly: true))
            rect = parent;

        // Drops a request that is already queued, has no controller to run, or ends at the root of
        // a running rebuild, whose own resizing would otherwise queue it again.
        if (rect.IsLayoutQueued || s_rebuilding.Contains(rect) || !HasController(rect, childrenOnly: false))
            return;

        rect.IsLayoutQueued = true;
        s_queued.Add(rect);
    }

    /// <summary>Lays out the rectangle and everything below it at once.</summary>
    public static void RebuildNow(RectTransform rect) => Rebuild(rect, wholeTree: true);

    /// <summary>The largest wishes of the object's components, unless a <see cref="LayoutElement"/> overrules them.</summary>
    public static LayoutSize Measure(RectTransform rect, Axis axis)
    {
        var size = new LayoutSize(0, 0, 0);
        // Starts at -1, so that a forced 0 still counts as a wish.
        var forced = new LayoutSize(-1, -1);
        foreach (Component component in rect.Owner.Components)
        {
            if (component is not ILayoutSource source || !component.Enabled)
                continue;

            LayoutSize wish = source.Measure(axis);
            ref LayoutSize best = ref source is LayoutElement ? ref forced : ref size;
            best = new LayoutSize(
                Math.Max(best.Min, wish.Min), Math.Max(best.Preferred, wish.Preferred), Math.Max(best.Flexible, wish.Flexible));
        }

        float min = Pick(forced.Min, size.Min);
        // Preferred never falls below the minimum: a forced minimum of 60 with a forced preferred
        // size of 50 gives 60 for both.
        return new LayoutSize(min, Math.Max(min, Pick(forced.Preferred, size.Preferred)), Pick(forced.Flexible, size.Flexible));

        static float Pick(float forced, float natural) => forced >= 0 ? forced : natural;
    }

    internal static void RebuildQueued()
    {
        // A controller may call code that asks for final sizes.
        if (s_rebuilding.Count > 0)
            return;

        for (int round = 0; round < MaxRounds && s_queued.Count > 0; round++)
        {
            // Rectangles queued during this round land past the count and wait for the next, so
            // controllers that keep invalidating cannot hold the loop.
            int count = s_queued.Count;
            for (int i = 0; i < count; i++)
            {
                // Cleared before the rebuild, so that a later rebuild in this round can queue the
                // rectangle again.
                s_queued[i].IsLayoutQueued = false;
                if (!s_queued[i].IsDestroyed)
                    Rebuild(s_queued[i], wholeTree: false);
            }

            s_queued.RemoveRange(0, count);
        }
    }

    internal static void Reset() => s_queued.Clear();

    private static void Rebuild(RectTransform rect, bool wholeTree)
    {
        s_rebuilding.Add(rect);
        Arrange(rect, Axis.Horizontal, wholeTree);
        Arrange(rect, Axis.Vertical, wholeTree);
        s_rebuilding.RemoveAt(s_rebuilding.Count - 1);
    }

    private static void Arrange(RectTransform rect, Axis axis, bool wholeTree)
    {
        RunControllers(rect, axis, ofSelf: true);
        // Self controllers have run by now, so children are placed in the rectangle's new size.
        // Without a controller for the children the walk ends here, unless the whole tree was
        // asked for.
        if (!RunControllers(rect, axis, ofSelf: false) && !wholeTree)
            return;

        for (int i = 0; i < rect.Transform.ChildCount; i++)
        {
            if (rect.Transform.Children[i].Rect is { Owner.Active: true } child)
                Arrange(child, axis, wholeTree);
        }
    }

    private static bool RunControllers(RectTransform rect, Axis axis, bool ofSelf)
    {
        bool found = false;
        using var components = new Scratch<Component>();
        // Works on a copy, as a controller may add or remove components while it runs.
        components.Items.AddRange(rect.Owner.Components);
        foreach (Component component in components.Items)
        {
            if (component is not ILayoutController controller || !component.Enabled || component is ISelfLayoutController
                != ofSelf)
                continue;

            // Set before the call, so a controller that throws still counts and the walk goes on
            // to the children.
            found = true;
            try
            {
                if (axis == Axis.Horizontal)
                    controller.ArrangeHorizontal();
                else
                    controller.ArrangeVertical();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        return found;
    }

    private static bool HasController(RectTransform rect, bool childrenOnly)
    {
        foreach (Component component in rect.Owner.Components)
        {
            if (component is ILayoutController && component.IsRunning && !(childrenOnly && component is ISelfLayoutController))
                return true;
        }

        return false;
    }
}
