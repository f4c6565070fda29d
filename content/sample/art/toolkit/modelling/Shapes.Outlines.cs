/*
 * Turns flat outlines into geometry. Polygon and Star produce corner lists that do not repeat the
 * first point, which is the form Extrusion expects. Extrusion makes the outline anticlockwise,
 * builds the side wall with CornersOf and Grid, and closes it with two copies of a Face, which
 * cuts the outline into triangles.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using SkiaSharp;

namespace Zephal.Art;

public static partial class Shapes
{
    /// <summary>The corners of an SVG path made of lines and Bézier curves (M, L, H, V, Q, C). Here y runs up.</summary>
    public static Vector2[] Polygon(string svgPath, int curveSteps = 5)
    {
        using SKPath path = SKPath.ParseSvgPathData(svgPath);
        using SKPath.RawIterator verbs = path.CreateRawIterator();
        var corners = new List<Vector2>();
        var points = new SKPoint[4];
        // Reading ends at the first Close, so whatever follows it in the path is ignored.
        for (SKPathVerb verb; (verb = verbs.Next(points)) is not (SKPathVerb.Done or SKPathVerb.Close);)
        {
            int degree = verb switch { SKPathVerb.Move => 0, SKPathVerb.Line => 1, SKPathVerb.Cubic => 3, _ => 2 };
            Vector2[] controls = [.. points[..(degree + 1)].Select(point => new Vector2(point.X, point.Y))];
            int steps = degree > 1 ? curveSteps : 1;
            // For lines and curves the first control is the point already reached, so steps start
            // at 1 to avoid doubling it. Five steps sample t at 0.2, 0.4, 0.6, 0.8 and 1.
            corners.AddRange(Enumerable.Range(1, steps).Select(step => Bezier(controls, (float)step / steps)));
        }

        // A path that returns to its start would otherwise leave an edge of no length, which has
        // no normal.
        return [.. corners[^1].NearlyEquals(corners[0]) ? corners[..^1] : corners];

        // Blends the curves through all but the last and all but the first control, down to a
        // single point.
        static Vector2 Bezier(Vector2[] controls, float t) =>
            controls is [Vector2 only] ? only : Vector2.Lerp(Bezier(controls[..^1], t), Bezier(controls[1..], t), t);
    }

    /// <summary>The corners of a star with one tip up.</summary>
    public static Vector2[] Star(int tips, float outer, float inner) =>
        [.. Enumerable.Range(0, 2 * tips).Select(index => Globe(180f * index / tips).XZ * (index % 2 == 0 ? outer : inner))];

    /// <summary>Gives an outline in x and y a depth in z, with softly bevelled edges.</summary>
    public static Shape Extrusion(Vector2[] outline, float depth, float bevel = 0)
    {
        // The sum is twice the signed area, positive when anticlockwise: 2 for a unit square.
        // CornersOf puts normals on the right of the line, which is outward only in that
        // direction.
        float area = outline.Select((point, index) => Cross(point, outline[(index + 1) % outline.Length])).Sum();
        List<Corner> corners = CornersOf(area > 0 ? outline : [.. Enumerable.Reverse(outline)], closed: true);
        // The rings run from back to front, as their z is negated below. Depth 0.4 with bevel 0.1
        // gives z of -0.2, -0.1, 0.1 and 0.2, with the outer two inset by 0.1.
        float half = depth / 2;
        (float Inset, float Z, float Tilt)[] rings = bevel > 0
            ? [(bevel, half, 1.5f), (0, half - bevel, 0.3f), (0, bevel - half, -0.3f), (bevel, -half, -1.5f)]
            : [(0, half, 0), (0, -half, 0)];

        Shape wall = Grid(rings.Length - 1, corners.Count - 1, 1, (ring, index) => new Vertex(
            (corners[index].Point - corners[index].Mitre * rings[ring].Inset).ToVector3(-rings[ring].Z),
            Vector3.Normalize(corners[index].Normal.ToVector3(-rings[ring].Tilt)),
            new Vector2(ring / (rings.Length - 1f), corners[index].Along)));
        // Insetting by the bevel makes the face meet the wall's rim. Distinct removes the doubles
        // that CornersOf makes at sharp corners and at the closing point.
        Shape front = Face([.. corners.Select(corner => corner.Point - corner.Mitre * bevel).Distinct()]).Moved(0, 0, half);
        return wall + front + front.Scaled(1, 1, -1);
    }

    /// <summary>A flat, anticlockwise outline facing +z, cut into triangles ear by ear.</summary>
    private static Shape Face(Vector2[] outline)
    {
        List<int> left = [.. Enumerable.Range(0, outline.Length)];
        var triangles = new List<int>();
        while (left.Count > 2)
        {
            // Prefers the ear with the shortest cut. If none qualifies, corner 0 is taken, so the
            // loop still ends, after two triangles fewer than there are corners.
            int tip = Enumerable.Range(0, left.Count).Where(index => IsEar(Ear(index)))
                .DefaultIfEmpty().MinBy(index => Span(Ear(index)));
            triangles.AddRange(Ear(tip));
            left.RemoveAt(tip);
        }

        (Vector2 min, Vector2 max) = (outline.Aggregate(Vector2.Min), outline.Aggregate(Vector2.Max));
        // Uvs stretch the outline's bounds to 0 to 1, so it needs some width and height.
        Vertex[] vertices =
            [.. outline.Select(point => new Vertex(point.ToVector3(0), Vector3.Forward, (point - min) / (max - min)))];
        return new Shape(new Patch(vertices, [.. triangles], [.. triangles]));

        int[] Ear(int tip) => [left[(tip + left.Count - 1) % left.Count], left[tip], left[(tip + 1) % left.Count]];
        float Span(int[] ear) => Vector2.Distance(outline[ear[0]], outline[ear[2]]);
        // Zero counts as left, so a point on an ear's edge blocks that ear.
        bool IsLeftOf(int from, int to, int point) => Cross(outline[to] - outline[from], outline[point] - outline[from]) >= 0;
        bool Holds(int[] ear, int point) =>
            IsLeftOf(ear[0], ear[1], point) && IsLeftOf(ear[1], ear[2], point) && IsLeftOf(ear[2], ear[0], point);
        bool IsEar(int[] ear) => IsLeftOf(ear[0], ear[1], ear[2]) && !left.Except(ear).Any(point => Holds(ear, point));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
