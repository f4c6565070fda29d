using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>A strip through given points.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    public List<Vector3> Points = [];

    /// <summary>When false, the points are in the object's own space.</summary>
    public bool InWorldSpace = true;

    private protected override int PointCount => Points.Count;

    public void SetPoints(params ReadOnlySpan<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    private protected override (Vector3 Position, float Along) PointAt(int index) =>
        (InWorldSpace ? Points[index] : Transform.TransformPoint(Points[index]), (float)index / Math.Max(Points.Count - 1, 1));
}
