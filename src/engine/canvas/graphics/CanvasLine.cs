/*
 * Builds a line as a strip of triangles four vertices wide. BuildMesh samples the points through
 * CurvePoint, asks SideAt for the sideways direction at each sample, and joins each row of
 * vertices to the one before. The outer vertices are transparent, which makes the soft edges.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>A line with soft edges through points in the space of its rectangle.</summary>
public sealed class CanvasLine : Graphic
{
    private const int StepsPerCurve = 16;
    private const float Feather = 1;

    public CanvasLine() => Hittable = false;

    /// <summary>After changing the array's elements, assign it again.</summary>
    [Serialized]
    public Vector2[] Points
    {
        get;
        set
        {
            // Stored without the comparison in Change, which would take the same array with new
            // elements for no change.
            field = value;
            InvalidateMesh();
        }
    } = [];

    [Serialized]
    public float Thickness { get; set => Change(ref field, value); } = 4;

    /// <summary>Curves through the points instead of joining them straight.</summary>
    [Serialized]
    public bool Smooth { get; set => Change(ref field, value); } = true;

    /// <summary>
    /// The points may lie outside the rectangle, so its position cannot tell whether the line is
    /// visible.
    /// </summary>
    protected internal override bool CanBeCulled => false;

    protected override void BuildMesh(CanvasMesh mesh)
    {
        using var scratch = new Scratch<Vector2>();
        List<Vector2> path = scratch.Items;
        // With one step, t stays 0 and CurvePoint returns the points themselves. Three smooth
        // points give 33 samples; no points give none.
        int steps = Smooth ? StepsPerCurve : 1;
        for (int step = 0; step <= (Points.Length - 1) * steps; step++)
            path.Add(CurvePoint(step / steps, (float)(step % steps) / steps));

        // A thickness of 4 gives lanes at -2.5, -1.5, 1.5 and 2.5; the fade is half done at 2 on
        // either side.
        float half = Math.Max(Thickness - Feather, 0) / 2;
        ReadOnlySpan<float> across = [-half - Feather, -half, half, half + Feather];
        for (int i = 0; i < path.Count; i++)
        {
            Vector2 side = SideAt(path, i);
            for (int lane = 0; lane < across.Length; lane++)
            {
                Color color = lane is 0 or 3 ? Color.WithAlpha(0) : Color;
                int index = mesh.AddVertex(new CanvasVertex(path[i] + side * across[lane], color, default));
                if (i == 0 || lane == 0)
                    continue;

                // Lane 1 of the second row is vertex 5, which gives the triangles 5, 4, 0 and 5,
                // 0, 1.
                mesh.AddTriangle(index, index - 1, index - 1 - across.Length);
                mesh.AddTriangle(index, index - 1 - across.Length, index - across.Length);
            }
        }
    }

    // Lengthened at a corner to keep the line's thickness, up to a limit that keeps sharp corners from spiking.
    private static Vector2 SideAt(List<Vector2> path, int index)
    {
        Vector2 before = (path[index] - path[Math.Max(index - 1, 0)]).Normalized;
        Vector2 after = (path[Math.Min(index + 1, path.Count - 1)] - path[index]).Normalized;
        Vector2 along = (before + after).Normalized;
        // A right-angled corner has a dot product of about 0.71 and is lengthened 1.41 times; the
        // floor of 0.5 caps this at 2.
        return new Vector2(-along.Y, along.X) / Math.Max(0.5f, Math.Max(Vector2.Dot(along, before), Vector2.Dot(along, after)));
    }

    // A Catmull-Rom spline.
    private Vector2 CurvePoint(int segment, float t)
    {
        (Vector2 a, Vector2 b, Vector2 c, Vector2 d) = (At(segment - 1), At(segment), At(segment + 1), At(segment + 2));
        // Gives b at t = 0 and c at t = 1, so the curve passes through the points.
        return b + 0.5f * t * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a)));

        Vector2 At(int index) => Points[Math.Clamp(index, 0, Points.Length - 1)];
    }
}
