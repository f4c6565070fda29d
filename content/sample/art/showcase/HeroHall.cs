/*
 * Builds a half-round arcade on a terrace, a separate turntable model, and the textures of the
 * floor and the sky. Write shapes the stonework as if the floor were at y = 0 and then lowers it
 * by FloorLevel, while the turntable is built in place with its top at 0. Bay, Column, Banner and
 * Brazier return single pieces, which Write repeats or pairs. The floor's painting is centred on
 * the turntable, so its radii correspond to those of the model.
 */
using System;
using System.Linq;
using System.Numerics;
using SkiaSharp;
using static Zephal.Art.Painting;
using static Zephal.Art.Shapes;
using static Zephal.Art.Showcase.Ornaments;

namespace Zephal.Art.Showcase;

/// <summary>A round terrace under the night sky, with a turntable whose top is at y = 0.</summary>
internal static class HeroHall
{
    /// <summary>
    /// Puts the top of Step at -0.16, just above the turntable's underside at -0.17, so no gap
    /// opens between them.
    /// </summary>
    private const float FloorLevel = -0.26f;
    private const float Radius = 6;
    private const float BayDegrees = 20;

    private static readonly Paint s_stone = "#6d74a6";
    private static readonly Paint s_darkStone = "#353b6b";

    public static void Write(ArtFolder folder, string path)
    {
        // Maps x and z from -6.5 to 6.5 onto 0 to 1, so the picture lies flat on the disc at about
        // 79 pixels a unit.
        Shape floor = Lathe(48, (Radius + 0.5f, 0), (0, 0))
            .Mapped(vertex => new Vector2(vertex.Position.X, vertex.Position.Z) / (2 * Radius + 1) + new Vector2(0.5f));
        // Pieces are moved out to the radius first and turned after, which swings them around the
        // centre. Bays stand at -80 to 80 degrees, columns half a bay earlier at -90 to 70.
        Shape arcade = Shape.Many(9, bay => Bay().Moved(0, 0, Radius).Turned(0, (bay - 4) * BayDegrees, 0)
            + Column().Moved(0, 0, Radius).Turned(0, (bay - 4.5f) * BayDegrees, 0));

        new ModelFile()
            .Add("Stonework", (arcade + Step() + Brazier().Moved(1.75f, 0, 2.6f).Paired()).Moved(0, FloorLevel, 0))
            .Add("Floor", floor.Moved(0, FloorLevel, 0), material: $"{path}/Floor.mat")
            .Write(folder, $"{path}/Hall.glb");
        new ModelFile().Add("Table", Turntable()).Write(folder, $"{path}/Turntable.glb");
        folder.Paint($"{path}/Floor.png", 1024, 1024, PaintFloor, WithMips);
        // The mirrored wrap lets the sky repeat without a seam, though its left and right edges
        // differ.
        folder.Paint($"{path}/Sky.png", 1536, 768, PaintSky, """{ "wrap": "Mirror" }""");
    }

    private static Shape Turntable() =>
        Lathe(48, (0.9f, -0.17f), (0.98f, -0.14f), (0.98f, -0.03f), (0.94f, 0), (0, 0)).Painted(s_darkStone, "#4a5290")
        + (Torus(0.97f, 0.018f, 48).Moved(0, -0.02f, 0) + Torus(0.985f, 0.014f, 48).Moved(0, -0.145f, 0)
            + Torus(0.76f, 0.008f, 48) + Inlay(Star(8, 0.7f, 0.3f), 0.004f).Moved(0, -0.0015f, 0)).Painted(Gold)
        + Gem(0.035f, 0.09f).Painted(Paint.Glowing(Palette.Teal)).Moved(0, -0.09f, 0.985f).Around(16);

    private static Shape Step() =>
        Lathe(48, (1.25f, 0), (1.25f, 0.07f), (1.21f, 0.1f), (0, 0.1f)).Painted(s_darkStone.Toned(0.6f), s_stone.Toned(0.75f));

    /// <summary>
    /// The column stands at positive z before it is turned, so the banner at -0.26 faces the
    /// centre. Its tip, at 2.6, clears the capital's top at 2.5.
    /// </summary>
    private static Shape Column() =>
        Lathe(12, (0.3f, 0), (0.3f, 0.22f), (0.22f, 0.3f), (0.18f, 0.42f), (0.16f, 2.15f), (0.2f, 2.25f),
            (0.28f, 2.4f), (0.28f, 2.5f))
            .Painted(s_darkStone, s_stone)
        + (Torus(0.19f, 0.03f).Moved(0, 0.42f, 0) + Torus(0.17f, 0.03f).Moved(0, 2.15f, 0)).Painted(Gold)
        + Banner().Moved(0, 3.95f, -0.26f);

    /// <summary>
    /// The layers grow thicker, from 0.02 to 0.05, so each later one stands out from those before
    /// it.
    /// </summary>
    private static Shape Banner() =>
        Extrusion(Polygon("M-.23 0 V-1.1 L0 -1.35 L.23 -1.1 V0 Z"), 0.02f).Painted(Gold)
        + Extrusion(Polygon("M-.2 0 V-1.08 L0 -1.3 L.2 -1.08 V0 Z"), 0.03f).Painted("#b03048", "#5a1830")
        + Extrusion(Star(4, 0.16f, 0.05f), 0.05f).Painted(Gold).Moved(0, -0.9f, 0);

    private static Shape Bay()
    {
        // An open curve with two uses: the gold rib follows it, and the wall's outline continues
        // from its end up to y = 6 and back. A change here keeps both in line.
        const string Arch = "M-.84 2.5 Q-.84 3.15 0 3.55 Q.84 3.15 .84 2.5";
        // -0.17 is half the wall's depth of 0.34, which puts the rib on the face towards the
        // centre.
        Vector3[] rib = [.. Polygon(Arch, 8).Select(point => new Vector3(point, -0.17f))];
        // Runs from 0.1 to 0.6, into the lower rail and up to the underside of the upper one.
        Shape baluster = Lathe(6, (0.05f, 0.1f), (0.03f, 0.16f), (0.065f, 0.28f), (0.028f, 0.5f), (0.05f, 0.6f));

        return Extrusion(Polygon($"{Arch} H1.1 V6 H-1.1 V2.5 Z", 8), 0.34f, 0.02f).Painted(s_stone, s_darkStone.Toned(0.5f))
            + Shape.Many(rib.Length - 1, index => Tube(0.025f, rib[index], rib[index + 1])).Painted(Gold)
            + (Box(2.1f, 0.08f, 0.2f).Moved(0, 0.64f, 0) + Box(2.1f, 0.12f, 0.24f).Moved(0, 0.06f, 0)
                + Shape.Many(7, index => baluster.Moved((index - 3) * 0.23f, 0, 0))).Painted(s_darkStone, s_stone);
    }

    private static Shape Brazier() =>
        Lathe(12, (0.24f, 0), (0.24f, 0.08f), (0.12f, 0.18f), (0.07f, 0.8f), (0.12f, 0.88f)).Painted(s_darkStone, s_stone)
        + Lathe(12, (0.06f, 0.86f), (0.2f, 0.94f), (0.27f, 1.1f), (0.23f, 1.1f), (0, 1.02f)).Painted(Gold);

    private static void PaintFloor(SKCanvas canvas)
    {
        var random = new Random(4);
        canvas.Clear(Palette.Night);
        canvas.Translate(512, 512);
        for (int ring = 0; ring < 8; ring++)
        {
            (float radius, int stones) = (124 + ring * 52, 14 + ring * 6);
            using var paint = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 50 };
            for (int stone = 0; stone < stones; stone++)
            {
                paint.Color = Blend(Palette.Indigo, 0xff4a5490, random.Between(0.1f, 0.7f) * (1 - ring / 11f));
                var bounds = new SKRect(-radius, -radius, radius, radius);
                // 110 / radius is in degrees, which makes a gap of about 1.9 pixels along the arc
                // at any radius.
                canvas.DrawArc(bounds, 360f * stone / stones + ring * 7, 360f / stones - 110 / radius, useCenter: false, paint);
            }
        }

        // The bronze circles cover joints between rings: 150 lies between 149 and 151, and 306
        // between 305 and 307.
        canvas.Stroke(Disc(0, 0, 150), 3, Palette.Bronze);
        canvas.Stroke(Disc(0, 0, 306), 4, Palette.Bronze);
        canvas.Haze(Disc(0, 0, 106), 9, Palette.Night);
    }

    private static void PaintSky(SKCanvas canvas)
    {
        var random = new Random(2);
        // The sky may stop at 640, as the first ridge starts no lower than 530 and is filled down
        // to 768.
        canvas.Fill(Rounded(0, 0, 1536, 640, 0), Palette.Night, 0xff161c50, 0xff3a3a86, 0xff9a70a8);
        canvas.Haze(Disc(768, 420, 150), 90, 0x90a8b4ff);
        for (int star = 0; star < 500; star++)
        {
            // The fourth power keeps most stars small: a draw of 0.5 gives 0.06.
            var (x, y, size) = (random.Between(0, 1536), random.Between(0, 520), MathF.Pow(random.NextSingle(), 4));
            // Stars fade towards the horizon, from an alpha of 230 to 32 at y = 520. A longer
            // range of y could leave what a byte holds.
            canvas.Fill(Disc(x, y, 0.6f + 1.3f * size), Palette.Parchment.WithAlpha((byte)(230 - y * 0.38f)));
        }

        canvas.Haze(Disc(560, 392, 40), 22, 0xb0fff0c8);
        canvas.Fill(Disc(560, 392, 30), 0xfffff6dc, 0xffdcc8c0);
        for (int ridge = 0; ridge < 3; ridge++)
        {
            using var line = new SKPathBuilder();
            line.MoveTo(0, 768);
            // 1536 is 48 steps of 32, so the last point falls on the right edge.
            for (int x = 0; x <= 1536; x += 32)
                line.LineTo(x, 490 + ridge * 34 + 26 * MathF.Sin(x * 0.013f + ridge * 2) + random.Between(-14, 14));

            line.LineTo(1536, 768);
            // Later ridges lie lower, cover those before them and come closer to Deep: 0, 0.42,
            // then 0.83.
            SKColor rock = Blend(0xff4c4890, Palette.Deep, ridge / 2.4f);
            canvas.Fill(line.Detach(), rock, Blend(rock, 0xff9a70a8, 0.5f));
        }
    }
}
