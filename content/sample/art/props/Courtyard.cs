/*
 * Sets pieces from Stonework, Garden and Lanterns on a circle around the origin, by angle from +z.
 * Build makes one wing, pairs it with its mirror image, then adds what must not be doubled: the
 * middle balustrade, the garland and the trees.
 */
using System;
using System.Numerics;
using Engine;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Props;

/// <summary>The far side of the home screen's terrace: two arcades, and between them a balustrade with a view.</summary>
internal static class Courtyard
{
    private const float Radius = 6.5f;
    private const float Bay = 19;
    private const float FirstPillar = 1.5f * Bay;
    private const int Arches = 3;

    public static Shape Build()
    {
        // The chord between two pillars one bay apart, about 2.15, so that arches and balustrades
        // end at the pillars' centres.
        float span = 2 * Radius * MathF.Sin(Bay / 2 * Scalar.DegreesToRadians);
        Shape wing = Shape.Many(Arches + 1, index => OnRim(Stonework.Pillar(), FirstPillar + index * Bay))
            + Shape.Many(
                Arches, index => InBay(Stonework.Arch(span) + Stonework.Balustrade(span), FirstPillar + (index + 0.5f) * Bay))
            + OnRim(Stonework.Banner().Moved(0, 3.45f, -0.36f), FirstPillar)
            + InBay(Stonework.Balustrade(span), Bay) + OnRim(Stonework.Newel(), Bay / 2)
            + Garden.Bush(3, "#2f8f78", "#ffb8d0").Moved(3.3f, 0, 4.7f)
            + Garden.Bush(4, "#2a7c80", Palette.PaleGold).Scaled(0.8f).Moved(4.05f, 0, 4.1f);

        Vector3 hook = Globe(FirstPillar) * (Radius - 0.2f) + Vector3.Up * 3.75f;
        return wing.Paired() + InBay(Stonework.Balustrade(span), 0)
            + Lanterns.Garland(hook, hook with { X = -hook.X }, sag: 0.35f, count: 8)
            + Garden.Tree(2, "#d888c0").Scaled(1.15f).Moved(-5.4f, -1.3f, 8.2f)
            + Garden.Tree(5, "#2f8f86").Scaled(1.1f).Moved(5.3f, -1.4f, 8)
            + Garden.Tree(6, "#d888c0").Scaled(1.2f).Moved(8, -1.2f, 6);
    }

    private static Shape OnRim(Shape piece, float degrees) => piece.Moved(0, 0, Radius).Turned(0, degrees, 0);

    /// <summary>
    /// A straight piece lies on the chord, nearer the centre than the rim: 6.5 * cos(9.5 degrees)
    /// is about 6.41, which puts its two ends back at radius 6.5.
    /// </summary>
    private static Shape InBay(Shape piece, float degrees) =>
        piece.Moved(0, 0, Radius * MathF.Cos(Bay / 2 * Scalar.DegreesToRadians)).Turned(0, degrees, 0);
}
