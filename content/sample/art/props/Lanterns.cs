/*
 * Models a street lantern and a garland of paper lanterns from turned and tubular shapes, painted
 * part by part. Garland bends the line between two points into a curve, runs a wire along it and
 * hangs lanterns from Paper at even steps of the same curve.
 */
using System;
using System.Numerics;
using Engine;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Props;

internal static class Lanterns
{
    private static readonly Paint s_iron = Paint.Polished("#2c2f52");

    /// <summary>A street lantern, whose flame is 2.25 above the ground.</summary>
    public static Shape Post()
    {
        Shape post = Lathe(10, (0.2f, 0), (0.2f, 0.1f), (0.12f, 0.16f), (0.09f, 0.5f), (0.045f, 0.6f),
            (0.035f, 1.85f), (0.07f, 1.95f), (0.14f, 2.03f));
        Shape rings = Torus(0.08f, 0.025f, 10).Moved(0, 0.53f, 0) + Torus(0.045f, 0.02f, 8).Moved(0, 1.8f, 0)
            + Ball(0.045f, 8).Moved(0, 2.74f, 0);
        // The glow is palest at y = 2.22 and turns orange away from it: the share is 0 there, 0.76
        // at the bottom and 0.92 at the top.
        Shape glass = Lathe(6, (0.125f, 2.03f), (0.16f, 2.22f), (0.195f, 2.45f)).Faceted()
            .Painted(point => Paint.Glowing(Paint.Mix("#ffe9a8", "#f09030", MathF.Abs(point.Y - 2.22f) * 4), 0.75f));
        Shape bars = Tube(0.014f, new(0, 2.03f, 0.128f), new(0, 2.45f, 0.198f)).Around(6);
        Shape roof = Lathe(6, (0, 2.45f), (0.26f, 2.44f), (0.26f, 2.47f), (0.1f, 2.58f), (0.02f, 2.72f)).Faceted();
        return (post + bars + roof).Painted(s_iron) + rings.Painted(Stonework.Gold) + glass;
    }

    /// <summary>A sagging line of paper lanterns.</summary>
    public static Shape Garland(Vector3 from, Vector3 to, float sag, int count)
    {
        Paint[] papers = ["#ffb848", "#f0645c", "#ffd98a"];
        // 4t(1 - t) is 0 at both ends and 1 in the middle, so the midpoint drops by exactly sag.
        Vector3 Line(float t) => Vector3.Lerp(from, to, t) + Vector3.Down * (4 * sag * t * (1 - t));
        return Tube(Line, _ => 0.012f, 16, 4).Painted(s_iron)
            + Shape.Many(count, index => Paper(papers[index % papers.Length]).Moved(Line((index + 1f) / (count + 1))));
    }

    /// <summary>
    /// Hangs from its origin: the cylinder reaches from -0.27 to -0.01, just under the wire, and
    /// sticks out of the ball by 0.015 at both ends.
    /// </summary>
    private static Shape Paper(Paint paper) =>
        (Ball(0.125f, 10).Scaled(1, 0.92f, 1)
            .Painted(point => Paint.Glowing(Paint.Mix("#fff0c0", paper, 0.75f + point.Z * 3 + MathF.Abs(point.Y) * 6), 0.55f))
            + Cylinder(0.05f, 0.26f, 6).Moved(0, -0.13f, 0).Painted(Palette.Bronze))
        .Moved(0, -0.14f, 0);
}
