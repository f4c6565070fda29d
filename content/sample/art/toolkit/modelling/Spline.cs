/*
 * Fits a cubic between each pair of neighbouring points, with slopes taken from the points on
 * either side, so adjoining pieces meet without a kink. The scalar and 2D forms pack their values
 * into vectors, use the same curve and unpack the result.
 */
using System;
using System.Linq;
using System.Numerics;

namespace Zephal.Art;

/// <summary>Smooth functions of 0 to 1 that pass through evenly spaced values.</summary>
public static class Spline
{
    public static Func<float, Vector3> Through(params Vector3[] points) => t =>
    {
        // The upper clamp puts t = 1 at the end of the last piece: with 4 points, 3 becomes 2 and
        // s is 1. Fewer than two points make Clamp throw when the curve is evaluated.
        int index = Math.Clamp((int)(t * (points.Length - 1)), 0, points.Length - 2);
        float s = t * (points.Length - 1) - index;
        (Vector3 from, Vector3 to) = (points[index], points[index + 1]);
        Vector3 leaving = index > 0 ? (to - points[index - 1]) / 2 : to - from;
        Vector3 arriving = index + 2 < points.Length ? (points[index + 2] - from) / 2 : to - from;
        return from + s * (leaving + s * (3 * (to - from) - 2 * leaving - arriving + s * (2 * (from - to) + leaving + arriving)));
    };

    public static Func<float, float> Of(params float[] values)
    {
        Func<float, Vector3> curve = Through([.. values.Select(value => new Vector3(value))]);
        return t => curve(t).X;
    }

    /// <summary>Rounds a lathe's profile, or an outline, into so many points.</summary>
    public static (float X, float Y)[] Rounded(int count, params (float X, float Y)[] points)
    {
        Func<float, Vector3> curve = Through([.. points.Select(point => new Vector3(point.X, point.Y, 0))]);
        return [.. Enumerable.Range(0, count).Select(index => curve(index / (count - 1f))).Select(point => (point.X, point.Y))];
    }
}
