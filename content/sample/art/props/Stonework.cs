/*
 * Models the stone parts that other props are put together from, each around its own origin, for
 * the caller to move and turn. The heights depend on one another: an arch starts at PillarHeight,
 * and the dais is left open inside DaisRadius for a separate sheet. Arch and Banner are drawn in
 * hundredths and scaled at the end, the arch stretched along x to its span.
 */
using System.Numerics;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Props;

/// <summary>What is built of stone. Each piece stands on the origin.</summary>
internal static class Stonework
{
    public const float DaisRadius = 2.1f;
    public const float DaisHeight = 0.24f;
    public const float PillarHeight = 2.6f;

    public static readonly Paint Gold = Paint.Metallic(Palette.Gold);

    private static readonly Paint s_light = "#9a9cc4";
    private static readonly Paint s_dark = "#565c92";

    /// <summary>
    /// The profile ends 0.02 inside the radius at floor level, so the kerb overlaps the floor's
    /// edge and leaves no slit.
    /// </summary>
    public static Shape Kerb(float radius) =>
        Lathe(48, (radius + 0.3f, -0.6f), (radius + 0.3f, 0.04f), (radius, 0.04f), (radius - 0.02f, 0))
            .Painted(Palette.Night, "#3a4074");

    public static Shape Dais()
    {
        const float Step = DaisHeight / 2;
        // Risers, tread and gold rim are separate lathes so that each takes its own paint. The
        // tread darkens toward the upper riser, where the share is close to 0.
        return Lathe(48, (2.5f, 0), (2.5f, Step - 0.03f), (2.47f, Step)).Painted(s_dark.Toned(0.6f), s_light.Toned(0.85f))
            + Lathe(48, (2.47f, Step), (2.16f, Step))
                .Painted(point => Paint.Mix(s_dark, s_light.Toned(0.8f), (point.Length() - 2.16f) * 4))
            + Lathe(48, (2.16f, Step), (2.16f, DaisHeight - 0.035f)).Painted(s_dark.Toned(0.7f), s_dark)
            + Lathe(48, (2.18f, DaisHeight - 0.035f), (2.18f, DaisHeight), (DaisRadius, DaisHeight)).Painted(Gold.Toned(0.9f));
    }

    /// <summary>
    /// The foot reaches 0.02 below the ground; the shaft runs from 0.32 to 2.44, where the cap
    /// takes over up to PillarHeight.
    /// </summary>
    public static Shape Pillar() =>
        RoundedBox(0.62f, 0.34f, 0.62f, 0.04f).Moved(0, 0.15f, 0).Painted(s_dark.Toned(0.7f), s_dark.Toned(1.15f))
        + Lathe(12, (0.28f, 0.32f), (0.28f, 0.4f), (0.21f, 0.46f), (0.205f, 1.2f), (0.18f, 2.2f), (0.21f, 2.32f), (0.29f, 2.44f))
            .Painted(s_dark, s_light)
        + (Torus(0.21f, 0.03f, 12).Moved(0, 0.48f, 0) + Torus(0.19f, 0.028f, 12).Moved(0, 2.18f, 0)).Painted(Gold)
        + RoundedBox(0.6f, 0.16f, 0.6f, 0.03f).Moved(0, PillarHeight - 0.08f, 0).Painted(s_light);

    /// <summary>A pointed arch under a tiled roof, to rest on two pillars that are a span apart along x.</summary>
    public static Shape Arch(float span)
    {
        // Wall and moulding share this inner edge, with 200 units for one span. The moulding is
        // deeper and slightly shrunk, so it stands out from the wall and into the opening.
        const string Opening = "L-80 0 C-80 50 -36 68 0 84 C36 68 80 50 80 0";
        Shape wall = Extrusion(Polygon($"M-100 0 {Opening} L100 0 L100 108 L-100 108"), 36).Painted(s_light.Toned(0.9f), s_dark);
        Shape moulding = Extrusion(Polygon($"M-91 0 {Opening} L91 0 C91 58 42 78 0 97 C-42 78 -91 58 -91 0"), 43, 2)
            .Scaled(0.97f, 0.97f, 1).Painted(s_light.Toned(1.1f));
        Shape cornice = Box(216, 9, 52).Moved(0, 110, 0).Painted(s_light) + Box(218, 3, 55).Moved(0, 105, 0).Painted(Gold);
        Shape tile = Tube(Spline.Through(new(0, 116, -34), new(0, 130, -14), new(0, 156, 0)), _ => 12, steps: 2)
            + Ball(12, 6).Moved(0, 116, -34);
        // Tiles of radius 12 stand 21 apart and so overlap by 3. They cover only the slope toward
        // -z.
        Shape roof = Shape.Many(10, index => tile.Moved(21 * index - 94.5f, 0, 0)).Painted("#2f7f90", "#1c3866");
        return (wall + moulding + cornice + roof).Scaled(span / 200, 0.01f, 0.01f).Moved(0, PillarHeight, 0);
    }

    public static Shape Balustrade(float span)
    {
        // Rounds down, so a span of 2.15 gets 7 balusters and one under 0.3 gets none. The half
        // step used below leaves half a gap at both ends of the row.
        int count = (int)(span / 0.3f);
        Shape baluster = Lathe(6, (0.06f, 0.12f), (0.04f, 0.18f), (0.075f, 0.3f), (0.035f, 0.52f), (0.06f, 0.62f))
            .Painted(s_dark, s_light);
        return Shape.Many(count, index => baluster.Moved(span * ((index + 0.5f) / count - 0.5f), 0, 0))
            + Box(span, 0.14f, 0.26f).Moved(0, 0.07f, 0).Painted(s_dark)
            + RoundedBox(span, 0.11f, 0.26f, 0.03f).Moved(0, 0.67f, 0).Painted(s_light);
    }

    /// <summary>A short post for the end of a balustrade.</summary>
    public static Shape Newel() =>
        RoundedBox(0.32f, 0.84f, 0.32f, 0.03f).Moved(0, 0.42f, 0).Painted(s_dark, s_light)
            + Ball(0.12f, 10).Moved(0, 0.94f, 0).Painted(s_light);

    /// <summary>Hangs from the origin, and faces -z.</summary>
    public static Shape Banner()
    {
        Vector2[] outline = Polygon("M-27 0 L27 0 L27 -110 L0 -134 L-27 -110");
        // The red cloth is thicker than the gold one but smaller, so it shows in front with a gold
        // border.
        Shape cloth = Extrusion(outline, 1).Painted(Gold)
            + Extrusion(outline, 2).Scaled(0.86f, 0.965f, 1).Painted("#8c2440", "#d04452");
        Shape star = Extrusion(Star(4, 19, 6), 4, 1).Scaled(0.9f, 1.3f, 1).Moved(0, -60, 0).Painted(Paint.Glowing(Gold, 0.2f));
        Shape rod = Tube(2.2f, new(-34, 0, 0), new(34, 0, 0)) + Ball(4.5f, 6).Moved(34, 0, 0).Paired();
        return (cloth + star + rod.Painted(Gold)).Scaled(0.01f);
    }
}
