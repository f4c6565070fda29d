/*
 * Assembles the map's unit tiles, plus a fog cloud and a beacon, into one model with named parts.
 * Most tiles are a Ground or Water base with decoration added on top, and both bases end in the
 * same tapering Earth underneath. Small decorations are spread by Scattered, whose seed decides
 * the layout.
 */
using static Zephal.Art.Adventure.AdventureArt;
using static Zephal.Art.Adventure.Furnishings;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Adventure;

/// <summary>
/// The pieces of the explore map: one unit square, with the ground at y = 0. "Style0" and so on are the map's styles.
/// </summary>
internal static class Tiles
{
    public static ModelFile Model()
    {
        // The position here becomes the style number, so the order must match the letters of
        // ExploreMap.Styles. For example '=' is at index 4 there, and Style4 is water with planks.
        Shape[] styles =
        [
            Ground(Nature.Grass) + Tufts(),
            Ground(Nature.Grass.Toned(1.08f)) + Flowers(),
            Ground("#d2b183") + Cobbles(),
            Water(),
            Water() + Planks(),
            Ground(Nature.Grass.Toned(0.85f)) + Nature.Grove(seed: 1),
            Ground(Nature.Grass.Toned(0.85f)) + Nature.Grove(seed: 2),
            Ground(Nature.Grass.Toned(0.92f)) + Nature.Boulder(0.36f, 2).Moved(-0.06f, 0, 0.06f)
                + Nature.Boulder(0.17f, 6).Moved(0.27f, 0, -0.25f),
        ];

        // Scaling by 0.7 also lowers the brazier's fire, from 1.15 to about 0.8.
        ModelFile model = new ModelFile().Add("Fog", Fog()).Add("Beacon", Brazier().Scaled(0.7f));
        for (int style = 0; style < styles.Length; style++)
            model.Add($"Style{style}", styles[style]);

        return model;
    }

    /// <summary>
    /// The slab reaches from 0 down to -0.16, which is where the earth begins.
    /// </summary>
    private static Shape Ground(Paint top) => Square(top, 0) + Earth(-0.16f);

    /// <summary>
    /// The water box spans -0.26 to -0.12, so its surface lies below the neighbouring ground. The
    /// ripples are centred at -0.118 to show just above it.
    /// </summary>
    private static Shape Water() =>
        Box(1, 0.14f, 1).Moved(0, -0.19f, 0).Painted("#3f98c4") + Earth(-0.26f)
        + Shape.Many(3,
            index => Box(0.2f, 0.004f, 0.022f).Moved(0.3f * Noise(index, 7), -0.118f, 0.3f * (index - 1))).Painted("#c4f0ff");

    // A lathe of four sides is a bevelled square.
    private static Shape Square(Paint paint, float y) =>
        Lathe(4, (0.705f, y - 0.16f), (0.705f, y - 0.03f), (0.67f, y), (0, y)).Turned(0, 45, 0)
            .Faceted().Painted(paint.Toned(0.7f), paint);

    /// <summary>
    /// A four-sided lathe's radius runs to the corner: 0.69 gives sides of about 0.98, slightly
    /// narrower than the slab above.
    /// </summary>
    private static Shape Earth(float top) =>
        Lathe(4, (0, -1.3f), (0.5f, -0.85f), (0.69f, -0.5f), (0.69f, top)).Turned(0, 45, 0).Faceted().Painted("#3b3563",
            "#94707a");

    private static Shape Tufts() =>
        Scattered(3, 1, Lathe(3, (0.02f, 0), (0, 0.11f)).Turned(18, 0, 0).Around(3).Painted(Nature.Grass, "#b6e08a"));

    /// <summary>
    /// The two colours use different seeds so that they do not land on the same spots.
    /// </summary>
    private static Shape Flowers() =>
        Scattered(4, 2, Ball(0.035f, 5).Moved(0, 0.05f, 0).Painted(Palette.Parchment))
        + Scattered(3, 9, Ball(0.04f, 5).Moved(0, 0.05f, 0).Painted("#f590a8"));

    private static Shape Cobbles() => Scattered(4, 5, Cylinder(0.085f, 0.015f, 6).Painted("#e8d3ac"));

    /// <summary>
    /// The bridge runs along x. Five planks sit 0.2 apart, nearly level with the ground, and the
    /// posts reach down to -0.175, below the water's surface.
    /// </summary>
    private static Shape Planks() =>
        Shape.Many(5, index => Block(0.21f, 0.09f, 0.8f, Wood.Toned(1.3f), index).Moved(0.2f * (index - 2), -0.02f, 0))
        + Shape.Many(2,
            side => (Box(1, 0.04f, 0.04f).Moved(0, 0.2f, 0) + Box(0.07f, 0.45f, 0.07f).Moved(0.42f, 0.05f, 0).Paired())
            .Moved(0, 0, side * 0.8f - 0.4f)).Painted(Wood);

    /// <summary>
    /// The main ball's radius of 0.62 exceeds half a tile, so clouds on adjacent tiles merge
    /// without gaps.
    /// </summary>
    private static Shape Fog() =>
        (Ball(0.62f, 12).Scaled(1, 0.62f, 1) + Ball(0.36f, 10).Moved(0.34f, 0.12f, 0.25f)
            + Ball(0.3f, 10).Moved(-0.36f, 0.1f, -0.24f))
        .Painted(Paint.Glowing("#141840", 0.5f), Paint.Glowing("#4a4878", 0.5f));

    /// <summary>
    /// The seed is an argument of both noise calls but in swapped places, so x and z vary
    /// separately.
    /// </summary>
    private static Shape Scattered(int count, int seed, Shape shape) =>
        Shape.Many(count, index => shape.Moved(0.36f * Noise(index, seed), 0, 0.36f * Noise(seed, index + 5)));
}
