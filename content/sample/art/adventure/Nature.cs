/*
 * Builds trees, boulders and floating rocks out of cylinders, lathes and balls. Pine and Maple
 * stand alone or are scaled down and combined by Grove. Maple's crown and Boulder share Lump,
 * which passes a ball through Rough; Islet sends its rocky underside through Rough as well and
 * lays a smooth-edged grass cap over it.
 */
using System.Numerics;
using static Zephal.Art.Adventure.AdventureArt;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Adventure;

/// <summary>Trees and rocks, standing on y = 0.</summary>
internal static class Nature
{
    public static readonly Paint Grass = "#6fae62";

    /// <summary>
    /// Each cone is 0.42 high but starts only 0.21 above the last, so they overlap by half: bases
    /// at 0.15, 0.36 and 0.57, tip at 0.99.
    /// </summary>
    public static Shape Pine() =>
        Cylinder(0.05f, 0.2f, 5).Painted("#5c3d2e")
        + Shape.Many(3, tier => Lathe(7, (0, 0), (0.3f - 0.07f * tier, 0), (0, 0.42f))
            .Turned(0, 25 * tier, 0).Moved(0, 0.15f + 0.21f * tier, 0).Faceted().Painted("#24685a", "#5cb584"));

    public static Shape Maple() =>
        Cylinder(0.05f, 0.35f, 5).Painted("#5c3d2e") + Lump(0.29f, seed: 4).Moved(0, 0.55f, 0).Painted("#c25a3c", "#f7c35c");

    /// <summary>Three trees on a square of one unit.</summary>
    public static Shape Grove(int seed) =>
        Pine().Scaled(1.1f).Moved(-0.16f, 0, 0.16f)
        + (seed % 2 == 0 ? Maple() : Pine()).Scaled(0.85f).Moved(0.24f, 0, 0.02f)
        + Pine().Scaled(0.6f).Moved(-0.1f, 0, -0.27f);

    /// <summary>
    /// Raised by only half its radius, so about a quarter of its height is sunk below the ground.
    /// </summary>
    public static Shape Boulder(float radius, int seed) =>
        Lump(radius, seed).Moved(0, radius * 0.5f, 0).Painted("#6c6a8c", "#c3bdd3");

    /// <summary>A floating rock whose grassy top is at y = 0.</summary>
    public static Shape Islet(float radius, int seed, int sides = 9) =>
        (Rough(Lathe(sides, (0, -1.35f), (0.25f, -1), (0.55f, -0.75f), (0.72f, -0.42f), (0.97f, -0.12f)), 0.09f, seed)
            .Painted("#3b3563", "#94799a")
        + Lathe(sides, (0, -0.2f), (1.02f, -0.18f), (1.08f, -0.06f), (0.98f, 0), (0, 0)).Faceted().Painted(Grass.Toned(0.6f),
            Grass))
        .Scaled(radius);

    /// <summary>
    /// Roughened at radius 1 and scaled afterwards, so the bumps stay in proportion to the size.
    /// </summary>
    private static Shape Lump(float radius, int seed) => Rough(Ball(1, 7), 0.16f, seed).Scaled(radius);

    private static Shape Rough(Shape shape, float depth, int seed) => shape.Changed(vertex =>
    {
        // The offset depends on position, not on vertex order, so vertices that share a place move
        // together and the surface does not tear.
        Vector3 at = vertex.Position;
        return vertex with { Position = at + new Vector3(Noise(at, seed), Noise(at, seed + 1), Noise(at, seed + 2)) * depth };
    }).Faceted();
}
