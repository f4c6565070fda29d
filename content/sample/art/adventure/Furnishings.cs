using System;
using System.Linq;
using System.Numerics;
using Engine;
using static Zephal.Art.Adventure.AdventureArt;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Adventure;

/// <summary>Built things, sized for the heroes. They face -z, toward the camera.</summary>
internal static class Furnishings
{
    public static readonly Paint Stone = "#8d89b3";
    public static readonly Paint PaleStone = "#c9bfca";
    public static readonly Paint Gold = Paint.Metallic(Palette.Gold);
    public static readonly Paint Wood = "#8a5634";

    private static readonly Paint s_iron = Paint.Polished("#3a3552");

    /// <summary>Its fire sits at a height of 1.15.</summary>
    public static Shape Brazier() =>
        Lathe(8, (0.3f, 0), (0.3f, 0.14f), (0.17f, 0.22f), (0.14f, 0.7f), (0.22f, 0.8f), (0, 0.8f)).Faceted().Painted(PaleStone)
        + Lathe(10, (0.1f, 0.8f), (0.3f, 0.92f), (0.38f, 1.12f)).Painted(s_iron)
        + Torus(0.38f, 0.045f, 10).Moved(0, 1.12f, 0).Painted(Gold)
        + Lathe(8, (0.36f, 1.1f), (0, 1.2f)).Painted("#3a2430");

    /// <summary>It hangs 1.9 down from the origin.</summary>
    public static Shape Banner() =>
        Cloth(-0.42f, 0.42f, 0).Painted("#8c2340", "#d8485a")
        + Cloth(0.3f, 0.36f, -0.012f).Paired().Painted(Palette.Gold)
        + Extrusion(Star(4, 0.27f, 0.09f), 0.03f).Moved(0, -0.75f, -0.05f).Painted(Paint.Glowing(Palette.PaleGold, 0.2f))
        + (Tube(0.035f, Vector3.Zero, Vector3.Right * 0.52f) + Ball(0.07f, 6).Moved(0.52f, 0, 0)).Paired().Painted(Gold);

    public static Shape Chest()
    {
        return Body(0.8f, 0).Painted(Wood.Toned(0.7f), Wood.Toned(1.2f))
            + (Body(0.1f, 0.025f).Moved(0.3f, 0, 0).Paired()
                + Box(0.83f, 0.05f, 0.55f).Moved(0, 0.36f, 0)
                + Box(0.14f, 0.18f, 0.06f).Moved(0, 0.34f, -0.28f)).Painted(Gold with { Glow = 0.15f });

        static Shape Body(float width, float swell) =>
            Box(width, 0.36f, 0.52f + 2 * swell).Moved(0, 0.18f, 0)
            + Cylinder(0.26f + swell, width, 10).Moved(0, -width / 2, 0).Turned(0, 0, 90).Moved(0, 0.36f, 0);
    }

    /// <summary>A round arch of single stones about a filled opening, standing on y = 0.</summary>
    /// <param name="spring">The height at which the curve begins.</param>
    public static Shape Arch(float radius, float spring, float stone, Paint low, Paint high)
    {
        const int Wedges = 7;
        int jambs = (int)MathF.Round(spring / stone / 1.3f);
        float middle = radius + stone / 2;
        float wedgeWidth = MathF.PI * middle / Wedges * 1.08f;
        Vector2[] opening =
        [
            new(radius, 0), new(-radius, 0),
            .. Enumerable.Range(0, 9).Select(step => Globe(90 - 22.5f * step).XZ * (radius + 0.05f) + new Vector2(0, spring)),
        ];

        return Extrusion(opening, 0.2f).Painted(low, high)
            + Shape.Many(jambs, row => Block(stone, spring / jambs, 0.42f, PaleStone, row)
                .Moved(middle, (row + 0.5f) * spring / jambs, 0)).Paired()
            + Shape.Many(Wedges,
                wedge => Block(wedgeWidth, stone * (wedge == 3 ? 1.4f : 1), 0.44f + wedge % 2 * 0.04f, PaleStone, wedge)
                .Moved(0, middle, 0).Turned(0, 0, 180f * (wedge + 0.5f) / Wedges - 90).Moved(0, spring, 0));
    }

    /// <summary>A stone with room for its joints, in a shade of its own.</summary>
    public static Shape Block(float width, float height, float depth, Paint paint, int seed) =>
        Box(width - 0.035f, height - 0.035f, depth)
        .Painted(paint.Toned(0.86f + 0.1f * Noise(seed)), paint.Toned(1 + 0.1f * Noise(seed)));

    /// <summary>A ring of paving stones whose top is at y = 0.</summary>
    public static Shape Paving(float inner, float outer, int count, Paint paint) => Shape.Many(count, index =>
    {
        float joint = 0.02f / (MathF.Tau * outer / count);
        return Sheet(2, 1, (u, v) => Outward(u) * float.Lerp(outer - 0.02f, inner + 0.02f, v))
            .Painted(paint.Toned(0.93f + 0.1f * Noise(index, outer)));

        Vector3 Outward(float u) => Globe(360 * (index + float.Lerp(joint, 1 - joint, u)) / count);
    });

    /// <summary>Puts a shape on a circle round the y axis, facing outward. The angle 0 is nearest to the camera.</summary>
    public static Shape OnCircle(this Shape shape, float angle, float radius, float y) =>
        shape.Moved(0, y, -radius).Turned(0, angle, 0);

    private static Shape Cloth(float left, float right, float z) => Sheet(4, 8, (u, v) =>
    {
        float x = float.Lerp(left, right, u);
        return new Vector3(x, (v - 1) * (1.55f + 0.83f * MathF.Abs(x)), z);
    });
}
