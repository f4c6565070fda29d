/*
 * Builds the desk with its candle, inkwell and coins, and paints the wood, a chart, the candle's
 * glow and the shadows into one texture for its top. Write and PaintTop read the same positions,
 * so a thing that is moved takes its shadow along. PaintTop first maps the canvas to world units,
 * and PaintChart depends on that mapping. The layers go from wood to chart to light to darkness,
 * and their order matters.
 */
using System;
using System.Numerics;
using SkiaSharp;
using static Zephal.Art.Painting;
using static Zephal.Art.Shapes;
using static Zephal.Art.Showcase.Ornaments;

namespace Zephal.Art.Showcase;

/// <summary>The desk under the book, with its top at y = 0. Its light and its shadows are painted on.</summary>
internal static class Desk
{
    private const float Width = 9;
    private const float Depth = 6;
    /// <summary>
    /// Gives a texture of 1530 by 1020 pixels. PaintTop scales by the same number, so the
    /// resolution can change without moving what is painted.
    /// </summary>
    private const float PixelsPerUnit = 170;

    /// <summary>
    /// With this centre the desk reaches from -5.5 to 3.5 in x and from -2.5 to 3.5 in z. The book
    /// stays at the origin, off the desk's middle.
    /// </summary>
    private static readonly Vector3 s_centre = new(-1, 0, 0.5f);
    private static readonly Vector3 s_candle = new(1.72f, 0, 0.62f);
    private static readonly Vector3 s_inkwell = new(1.62f, 0, -0.5f);
    private static readonly Vector3[] s_coins =
        [new(-1.62f, 0, -0.62f), new(-1.82f, 0, -0.45f), new(-1.55f, 0, -0.3f), new(1.5f, 0, 0.05f)];

    public static void Write(ArtFolder folder, string path)
    {
        // Rim and star sit at the top of the 0.012 thick disc, so they stand out as relief.
        Shape coin = Cylinder(0.08f, 0.012f, 16).Painted(Gold.Toned(0.7f))
            + (Torus(0.075f, 0.01f).Moved(0, 0.012f, 0)
                + Inlay(Star(5, 0.05f, 0.024f), 0.008f).Moved(0, 0.013f, 0)).Painted(Gold);
        Shape things = Candle().Moved(s_candle) + Inkwell().Moved(s_inkwell)
            + Shape.Many(s_coins.Length, i => coin.Moved(s_coins[i]));

        new ModelFile()
            .Add("Things", things)
            .Add("Top", Level(Width, Depth).Moved(s_centre), material: $"{path}/Desk.mat")
            .Write(folder, $"{path}/Desk.glb");
        folder.Paint($"{path}/Desk.png", (int)(Width * PixelsPerUnit), (int)(Depth * PixelsPerUnit), PaintTop);
    }

    private static Shape Candle() =>
        Lathe(20, (0.18f, 0), (0.25f, 0.05f), (0.22f, 0.05f), (0.08f, 0.03f), (0.06f, 0.1f), (0.12f, 0.14f), (0, 0.14f))
            .Painted(Gold.Toned(0.3f), Gold.Toned(1.1f))
        + Torus(0.24f, 0.018f, 24).Painted(Gold).Moved(0, 0.05f, 0)
        + Lathe(14, (0.085f, 0.14f), (0.08f, 0.45f), (0.06f, 0.46f), (0, 0.43f)).Painted("#d8c49c",
            Paint.Glowing("#ffe6b0", 0.3f));

    private static Shape Inkwell()
    {
        // The blade starts at 0.25 and the shaft at 0, the point about which the quill is scaled
        // and turned before it is moved into the inkwell's neck.
        Shape quill = Extrusion(Polygon("M0 .25 Q-.12 .45 -.07 .72 Q-.03 .9 .06 1 Q.13 .6 0 .25 Z"), 0.008f)
                .Painted(Palette.Teal, "#f3f0e6")
            + Tube(0.008f, Vector3.Zero, new Vector3(0, 0.5f, 0), new Vector3(0.055f, 0.97f, 0)).Painted(Palette.Parchment);

        return Lathe(8, (0.15f, 0), (0.17f, 0.1f), (0.08f, 0.17f), (0, 0.17f)).Faceted().Painted(Paint.Polished(Palette.Indigo))
            + Torus(0.07f, 0.022f).Painted(Gold).Moved(0, 0.18f, 0)
            + quill.Scaled(0.8f).Turned(42, 22, 0).Moved(0, 0.14f, 0);
    }

    private static void PaintTop(SKCanvas canvas)
    {
        // From here on x and y are the world's x and z.
        canvas.Scale(PixelsPerUnit, -PixelsPerUnit);
        // Points are translated first and scaled after. The world's (-5.5, 3.5) lands on pixel (0,
        // 0) and (3.5, -2.5) on (1530, 1020), so the far edge is at the top.
        canvas.Translate(Width / 2 - s_centre.X, -Depth / 2 - s_centre.Z);
        canvas.Clear(0xff140a0c);

        var random = new Random(3);
        // Planks repeat at 0.62 but are 0.605 wide, so the dark clear colour shows as a joint of
        // 0.015. They run past the desk's edges on all sides.
        for (float z = -2.6f; z < 3.6f; z += 0.62f)
        {
            canvas.Fill(Rounded(-6, z, 4, z + 0.605f, 0), Blend(0xff4a2c1e, 0xff66402a, random.NextSingle()));
            for (int line = 0; line < 70; line++)
            {
                using var grain = new SKPathBuilder();
                var (x, y) = (random.Between(-7, 3), z + random.Between(0.03f, 0.57f));
                grain.MoveTo(x, y);
                // Start and end share one y, and a curve strays by half its control point's
                // offset, at most 0.025. A grain's middle line thus stays between 0.005 and 0.595
                // of its plank.
                grain.QuadTo(x + 1, y + random.Between(-0.05f, 0.05f), x + random.Between(1.5f, 3), y);
                canvas.Stroke(grain.Detach(), random.Between(0.005f, 0.02f), line % 3 == 0 ? 0x18ffc890u : 0x30200c08u);
            }
        }

        // Drawn after the wood and before the light, so that glow, shadows and dusk fall on the
        // chart as well.
        PaintChart(canvas);
        canvas.Haze(Disc(s_candle.X, s_candle.Z, 0.8f), 0.45f, 0x58ffb050);
        // The shadows are a little wider than their things, 0.26 against the candle dish's 0.25,
        // and shifted towards -z, so a rim of them shows.
        canvas.Haze(Disc(s_candle.X, s_candle.Z - 0.03f, 0.26f), 0.04f, 0xb0000000);
        canvas.Haze(Disc(s_inkwell.X, s_inkwell.Z - 0.04f, 0.2f), 0.04f, 0xb0000000);
        foreach (Vector3 coin in s_coins)
            canvas.Haze(Disc(coin.X, coin.Z - 0.015f, 0.09f), 0.012f, 0xa0000000);

        // The four colours are spread evenly over the radius of 5.2 about the origin, where the
        // book lies. Beyond it the clamp keeps plain Night, as at the corner (-5.5, 3.5), 6.5
        // away.
        SKColor[] dusk = [Palette.Night.WithAlpha(0), Palette.Night.WithAlpha(70), Palette.Night.WithAlpha(215), Palette.Night];
        using var shade = new SKPaint { Shader = SKShader.CreateRadialGradient(new(0, 0), 5.2f, dusk, SKShaderTileMode.Clamp) };
        canvas.DrawPaint(shade);
    }

    /// <summary>A sea chart that the book lies on.</summary>
    private static void PaintChart(SKCanvas canvas)
    {
        SKColor ink = 0xb05a3a1c;
        // The move and turn below hold for the chart alone. Without the matching Restore, the
        // caller's glow and shadows would land in the wrong place.
        canvas.Save();
        canvas.Translate(-1.35f, 0.4f);
        canvas.RotateDegrees(14);
        canvas.Haze(Rounded(-0.85f, -0.62f, 0.85f, 0.6f, 0), 0.025f, 0xa0000000);
        canvas.Fill(Rounded(-0.85f, -0.6f, 0.85f, 0.6f, 0.01f), 0xffa88c5c, 0xffc8b080);
        canvas.Stroke(Rounded(-0.79f, -0.54f, 0.79f, 0.54f, 0), 0.008f, ink);
        // Starts on the left border at x = -0.79 and ends on the lower one at y = -0.54, so a
        // change to the border needs a new coast.
        canvas.Stroke(Outline("M-.79 -.1 q.15 .06 .2 -.06 t.2 -.05 t.14 -.14 t.3 -.19"), 0.012f, ink);
        canvas.Stroke(Disc(-0.4f, 0.22f, 0.15f), 0.008f, ink);
        canvas.Fill(Outline("M-.4 .47 l.04 -.21 .21 -.04 -.21 -.04 -.04 -.21 -.04 .21 -.21 .04 .21 .04 z"), ink);
        canvas.Restore();
    }
}
