using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

namespace Zephal.Art;

/// <summary>The simple shapes, white and about the origin. Import them with <c>using static</c>.</summary>
public static partial class Shapes
{
    private const float CreaseCosine = 0.6f;

    /// <summary>A sheet from a function of u and v, both 0 to 1. Seen from its front, u runs to the right and v up.</summary>
    public static Shape Sheet(int columns, int rows, Func<float, float, Vector3> pointAt) =>
        Grid(columns, rows, 2, (column, row) =>
    {
        const float Step = 0.002f;
        var uv = new Vector2((float)column / columns, (float)row / rows);

        // A little way in from the edges, where a pole would leave the normal open.
        Vector2 at = Vector2.Clamp(uv, new Vector2(2 * Step), new Vector2(1 - 2 * Step));
        Vector3 right = pointAt(at.X + Step, at.Y) - pointAt(at.X - Step, at.Y);
        Vector3 up = pointAt(at.X, at.Y + Step) - pointAt(at.X, at.Y - Step);
        Vector3 normal = Vector3.Cross(up / Step, right / Step);
        return new Vertex(pointAt(uv.X, uv.Y), normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.Up, uv);
    });

    /// <summary>The direction at a longitude and latitude in degrees: (0, 0) is +z, and longitude grows toward -x.</summary>
    public static Vector3 Globe(float longitude, float latitude = 0) =>
        Quaternion.Euler(-latitude, -longitude, 0) * Vector3.Forward;

    public static Shape Ball(float radius, int sides = 12) =>
        Sheet(sides, Math.Max(sides * 2 / 3, 4), (u, v) => Globe(360 * u - 180, 180 * v - 90) * radius);

    /// <summary>Turns a profile, given from the bottom up, round the y axis. Sharp corners stay sharp.</summary>
    public static Shape Lathe(int sides, params (float Radius, float Y)[] profile)
    {
        List<Corner> corners = CornersOf([.. profile.Select(point => new Vector2(point.Radius, point.Y))], closed: false);
        return Grid(sides, corners.Count - 1, 1, (column, row) =>
        {
            (Vector3 outward, Corner corner) = (Globe(360f * column / sides - 180), corners[row]);
            return new Vertex(
                outward * corner.Point.X + Vector3.Up * corner.Point.Y,
                outward * corner.Normal.X + Vector3.Up * corner.Normal.Y,
                new Vector2((float)column / sides, corner.Along));
        });
    }

    /// <summary>Standing on y = 0, closed at both ends.</summary>
    public static Shape Cylinder(float radius, float height, int sides = 12) =>
        Lathe(sides, (0, 0), (radius, 0), (radius, height), (0, height));

    /// <summary>A ring round the y axis.</summary>
    public static Shape Torus(float radius, float thickness, int sides = 16) => Sheet(sides, 6, (u, v) =>
        Globe(360 * u) * (radius - thickness * MathF.Cos(v * MathF.Tau)) + Vector3.Down * (thickness * MathF.Sin(v * MathF.Tau)));

    /// <summary>A tube along a path, both functions taking 0 to 1. Its ends are open unless the radius closes them.</summary>
    /// <param name="flatness">Scales the cross-section along the facing: a blade, a lock of hair, a strap.</param>
    /// <param name="facing">Which way the broad side looks at a point of the path; by default a fixed axis.</param>
    public static Shape Tube(
        Func<float, Vector3> path, Func<float, float> radius, int steps = 8, int sides = 6, float flatness = 1,
        Func<Vector3, Vector3>? facing = null)
    {
        Vector3 Heading(float t) => Vector3.Normalize(path(MathF.Min(t + 0.01f, 1)) - path(MathF.Max(t - 0.01f, 0)));
        Vector3 leastParallel = new[] { Vector3.Forward, Vector3.Up, Vector3.Right }
            .MinBy(axis => Enumerable.Range(0, 9).Max(step => MathF.Abs(Vector3.Dot(axis, Heading(step / 8f)))));

        return Sheet(sides, steps, (u, v) =>
        {
            Vector3 center = path(v);
            Vector3 across = Vector3.Cross(facing?.Invoke(center) ?? leastParallel, Heading(v)).Normalized;
            (float sin, float cos) = MathF.SinCos(u * MathF.Tau);
            return center + (across * cos + Vector3.Cross(across, Heading(v)) * sin * flatness) * MathF.Max(radius(v), 0);
        });
    }

    /// <summary>An even tube through some points.</summary>
    public static Shape Tube(float radius, params Vector3[] points) =>
        Tube(Spline.Through(points), _ => radius, points.Length == 2 ? 1 : 3 * (points.Length - 1));

    public static Shape Box(float width, float height, float depth) => RoundedBox(width, height, depth, 0);

    public static Shape RoundedBox(float width, float height, float depth, float radius)
    {
        Vector3 core = new Vector3(width, height, depth) / 2 - new Vector3(radius);
        float[] stops = radius > 0 ? [-2, -1, 1, 2] : [-1, 1];
        Vector3[] turns = [new(0, 0, 0), new(0, 90, 0), new(0, 180, 0), new(0, 270, 0), new(90, 0, 0), new(270, 0, 0)];
        return Shape.Join(
            turns.Select(Quaternion.Euler).Select(turn => Grid(stops.Length - 1, stops.Length - 1, 1, (column, row) =>
        {
            var stop = new Vector3(stops[column], stops[row], -2);
            Vector3 corner = Vector3.Clamp(stop, -Vector3.One, Vector3.One);
            Vector3 normal = turn * Vector3.Normalize(stop - corner);
            Vector3 position = Vector3.Round(turn * corner) * core + normal * radius;
            Vector3 onFace = turn.Inverted * (position / (core + new Vector3(radius)));
            return new Vertex(position, normal, onFace.XY / 2 + new Vector2(0.5f));
        })));
    }

    private static Shape Grid(int columns, int rows, int coarseRowStep, Func<int, int, Vertex> vertexAt)
    {
        int stride = columns + 1;
        Vertex[] vertices =
            [.. Enumerable.Range(0, stride * (rows + 1)).Select(index => vertexAt(index % stride, index / stride))];
        return new Shape(new Patch(vertices, Cover(1, 1), Cover(columns > 7 ? 2 : 1, rows > 3 ? coarseRowStep : 1)));

        int[] Cover(int columnStep, int rowStep)
        {
            var triangles = new List<int>();
            for (int row = 0; row < rows; row += rowStep)
            {
                for (int left = 0; left < columns; left += columnStep)
                {
                    int right = Math.Min(left + columnStep, columns);
                    (int low, int high) = (row * stride, Math.Min(row + rowStep, rows) * stride);
                    AddUnlessFlat(triangles, low + left, high + left, high + right);
                    AddUnlessFlat(triangles, low + left, high + right, low + right);
                }
            }

            return [.. triangles];
        }

        void AddUnlessFlat(List<int> triangles, int a, int b, int c)
        {
            Vector3 origin = vertices[a].Position;
            if (Vector3.Cross(vertices[b].Position - origin, vertices[c].Position - origin).Length() > 2e-7f)
                triangles.AddRange(a, b, c);
        }
    }

    /// <summary>The points of a line with the normals on its right; a sharp corner comes twice, once with each normal.</summary>
    private static List<Corner> CornersOf(Vector2[] points, bool closed)
    {
        Vector2[] line = closed ? [.. points, points[0]] : points;
        Vector2[] edges = [.. line.Zip(line[1..], (from, to) => to - from)];
        Vector2[] normals = [.. edges.Select(edge => new Vector2(edge.Y, -edge.X).Normalized)];
        (float length, float covered) = (edges.Sum(edge => edge.Length()), 0);

        var corners = new List<Corner>();
        for (int i = 0; i < line.Length; i++)
        {
            Vector2 before = i > 0 ? normals[i - 1] : normals[closed ? ^1 : 0];
            Vector2 after = i < edges.Length ? normals[i] : normals[closed ? 0 : ^1];
            float cosine = Vector2.Dot(before, after);
            var corner = new Corner(
                line[i], (before + after).Normalized, (before + after) / MathF.Max(1 + cosine, 0.3f), covered / length);
            corners.AddRange(cosine > CreaseCosine ? [corner]
                : [corner with { Normal = before }, corner with { Normal = after }]);
            covered += i < edges.Length ? edges[i].Length() : 0;
        }

        return corners;
    }

    /// <param name="Mitre">How the point moves when the whole line is offset by 1.</param>
    private readonly record struct Corner(Vector2 Point, Vector2 Normal, Vector2 Mitre, float Along);
}
