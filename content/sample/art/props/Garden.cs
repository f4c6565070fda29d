/*
 * Builds trees and bushes from a shared ball of foliage, which Tree sets on a trunk and Bush
 * flattens and strews with glowing blossoms. The seed drives the random choices, so the same
 * arguments give the same plant on each run.
 */
using System;
using Engine;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Props;

internal static class Garden
{
    public static Shape Tree(int seed, Paint leaves)
    {
        Shape trunk = Tube(Spline.Through(new(0, 0, 0), new(0.12f, 0.9f, 0), new(-0.08f, 1.8f, 0), new(0.05f, 2.7f, 0)),
            Spline.Of(0.26f, 0.14f, 0.12f, 0.08f));
        return trunk.Painted("#3a2c44", "#5c4050") + Foliage(seed, leaves, 16).Scaled(1.25f, 1.05f, 1.25f).Moved(0, 2.9f, 0);
    }

    public static Shape Bush(int seed, Paint leaves, Paint blossom)
    {
        var random = new Random(seed);
        Shape flowers = Shape.Many(16, _ => Ball(0.085f, 5).Moved(Globe(random.Next(360), random.Next(5, 75)) * 1.06f));
        return (Foliage(seed, leaves, 8) + flowers.Painted(Paint.Glowing(blossom, 0.25f)))
            .Scaled(0.52f, 0.44f, 0.52f).Moved(0, 0.16f, 0);
    }

    /// <summary>A round mass of puffs, about 1 in radius, lit partly as one body.</summary>
    private static Shape Foliage(int seed, Paint leaves, int puffs)
    {
        const float GoldenAngle = 137.5f;
        var random = new Random(seed);
        // The golden angle keeps the puffs from lining up, while their elevation falls from 80
        // degrees to -25 for the last of 16. The normals are bent away from the origin, so this
        // has to happen before the caller scales or moves the mass.
        return Shape.Many(puffs, puff => Ball(0.42f + 0.14f * random.NextSingle(), 10)
                .Moved(Globe(puff * GoldenAngle + seed * 50, 80 - 112f * puff / puffs) * (0.56f + 0.16f * random.NextSingle())))
            .Painted(Paint.Mix(leaves, Palette.Indigo, 0.65f), leaves.Toned(1.15f))
            .Changed(vertex => vertex with { Normal = (vertex.Normal + vertex.Position.Normalized * 0.6f).Normalized });
    }
}
