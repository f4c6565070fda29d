/*
 * Models a tower as three separate parts: a repeatable storey, a roof and the rock below. A storey
 * joins Masonry, Openings and Terrace, which place their pieces round the y axis with OnCircle,
 * where angle 0 faces the camera. The constants tie the parts together: the wall's radius
 * positions the openings, brackets and roof, and the balcony's radius positions the paving edge,
 * curb and parapet.
 */
using System;
using System.Linq;
using static Zephal.Art.Adventure.AdventureArt;
using static Zephal.Art.Adventure.Furnishings;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Adventure;

/// <summary>
/// The tower: a storey that stacks every 4 units with its balcony at y = 0, the roof, and the rock under it all.
/// </summary>
internal static class Spire
{
    /// <summary>
    /// Storeys repeat at this distance, so the wall must end exactly here for the next balcony to
    /// meet it.
    /// </summary>
    private const float Height = 4;
    private const float Wall = 3.4f;
    private const float Balcony = 4.9f;

    public static ModelFile Model() => new ModelFile()
        .Add("Storey", Masonry() + Openings() + Terrace())
        .Add("Roof", Roof())
        .Add("Rock", Nature.Islet(5.4f, seed: 8, sides: 14).Scaled(1, 0.6f, 1).Moved(0, -0.4f, 0));

    // Only the half that the camera sees has stones.
    private static Shape Masonry()
    {
        // Nine courses of 4 / 9, about 0.44 each, fill the storey.
        const int Courses = 9;
        // Degrees per stone. Thirteen columns from -6 to 6 reach 90 degrees to either side, and
        // odd courses shift by 7.5 to break the joints.
        const float Step = 15;
        Shape stones = Shape.Join(
            from course in Enumerable.Range(0, Courses)
            from column in Enumerable.Range(-6, 13)
            let radius = Wall - 0.1f + 0.025f * Noise(course, column)
            select Block(Wall * MathF.Tau * Step / 360, Height / Courses, 0.2f, Stone, course * 17 + column)
                .OnCircle((column + course % 2 * 0.5f) * Step, radius, (course + 0.5f) * Height / Courses));

        // The balcony above shades the top of the wall.
        return (Lathe(24, (Wall - 0.1f, 0), (Wall - 0.1f, Height)).Painted(Stone.Toned(0.4f)) + stones)
            .Toned(vertex => 1 - 0.55f * MathF.Pow(vertex.Position.Y / Height, 3));
    }

    /// <summary>
    /// The door stands on the balcony at angle 0. The window, its glazing bar and its sill are
    /// built as one shape, so they turn to 62 degrees and rise to 1.3 together before being paired.
    /// </summary>
    private static Shape Openings() =>
        Arch(0.9f, 1.5f, 0.32f, Paint.Glowing("#3a4fb0", 0.45f), Palette.Night).OnCircle(0, Wall, 0)
        + (Arch(0.3f, 0.8f, 0.18f, Paint.Glowing("#7fe3e0", 0.7f), Paint.Glowing("#3f6fd0", 0.6f))
            + Box(0.04f, 1.1f, 0.26f).Moved(0, 0.55f, 0).Painted(Palette.Deep)
            + Block(1.1f, 0.16f, 0.6f, PaleStone, 1)).OnCircle(62, Wall, 1.3f).Paired();

    /// <summary>
    /// The stone base stops at -0.01 so that it does not coincide with the paving at 0. The parapet
    /// starts at 60 degrees on both sides, leaving the front open, with the braziers at 47 just
    /// inside its ends.
    /// </summary>
    private static Shape Terrace() =>
        Lathe(32, (Wall, -0.75f), (Balcony - 0.25f, -0.34f), (Balcony, -0.3f), (Balcony, -0.01f), (Wall - 0.2f, -0.01f))
            .Painted(Stone.Toned(0.45f), Stone.Toned(0.7f))
        + Paving(Wall - 0.1f, 4.15f, 24, PaleStone.Toned(0.85f)) + Paving(4.15f, Balcony, 30, PaleStone.Toned(0.85f))
        + Shape.Many(21, index => Block(0.88f, 0.3f, 0.3f, PaleStone, index).OnCircle((index - 10) * 10, Balcony - 0.05f, -0.12f))
        + Lathe(36, (Balcony + 0.02f, -0.36f), (Balcony + 0.1f, -0.32f), (Balcony + 0.02f, -0.27f)).Painted(Gold)
        + Shape.Many(10, index => Extrusion(Polygon("M 0 0 H 1.35 V -0.2 Q 0.35 -0.3 0 -1 Z"), 0.3f).Turned(0, 90, 0)
            .Painted(Stone.Toned(0.55f), Stone).OnCircle((index - 4.5f) * 22, Wall, -0.3f))
        + Shape.Many(8, index => Block(0.86f, index % 2 == 0 ? 0.8f : 0.45f, 0.3f, Stone.Toned(1.15f), index)
            .OnCircle(60 + index * 10, Balcony - 0.12f, index % 2 == 0 ? 0.4f : 0.22f)).Paired()
        + Brazier().OnCircle(47, 4.5f, 0).Paired();

    private static Shape Roof()
    {
        // Each row rises 0.42 while the next starts 0.36 higher and 0.1 wider, so the rows overlap
        // like shingles. A turn of 7.5 degrees is half of one of the 24 facets.
        const int Rows = 8;
        return Lathe(32, (Wall - 0.1f, -0.7f), (4.7f, -0.2f), (4.7f, 0)).Painted(Wood.Toned(0.4f), Wood)
            + Torus(4.72f, 0.08f, 32).Painted(Gold)
            + Shape.Many(Rows, row => Lathe(24, (RadiusAt(row) + 0.1f, row * 0.36f), (RadiusAt(row + 1), row * 0.36f + 0.42f))
                .Turned(0, row * 7.5f, 0).Faceted().Painted("#4aa6b0", "#27507f"))
            + Lathe(8, (0.4f, 2.8f), (0.1f, 3.1f), (0.25f, 3.3f), (0, 4)).Painted(Gold);

        // Narrows from 4.65 at row 0 to 0.25 at row 8. The cast matters: integer division would
        // give 0 for rows 0 to 7.
        static float RadiusAt(int row) => 0.25f + 4.4f * MathF.Pow(1 - (float)row / Rows, 1.4f);
    }
}
