/*
 * Paints the relic pictures of the cards, one file for each name. PaintRelics runs a list of
 * painters through one frame that sets the scale, scatters sparkles and gives the relic a single
 * shadow. Each painter draws around the origin, from back to front, so later shapes hide the ends
 * of earlier ones and the order of calls matters. Painters may leave the canvas turned or scaled,
 * but must restore each state they save.
 */
using System;
using SkiaSharp;
using static Zephal.Art.Fortune.Ornaments;
using static Zephal.Art.Painting;
using static Zephal.Art.Palette;

namespace Zephal.Art.Fortune;

public sealed partial class CardArt
{
    private static readonly SKColor s_glint = SKColors.White.WithAlpha(110);
    /// <summary>
    /// Laid over one half of a form, it makes that half look like a face turned from the light.
    /// </summary>
    private static readonly SKColor s_shade = Night.WithAlpha(60);

    /// <summary>Each is painted within 100 units of the origin.</summary>
    private static void PaintRelics(ArtFolder sample)
    {
        (string, Action<SKCanvas>)[] relics =
        [
            ("Blade", Blade), ("Aegis", Aegis), ("Elixir", Elixir), ("Key", Key), ("Crown", Crown), ("Plume", Plume),
            ("Hourglass", Hourglass), ("Shard", Shard),
        ];
        foreach ((string name, Action<SKCanvas> paint) in relics)
        {
            sample.Paint($"{Folder}/{name}.png", 384, 384, canvas =>
            {
                canvas.Span(250);
                // Painted before the layer opens, so the sparkles lie behind the relic and cast no
                // shadow. The inner radius is a fifth of the outer, 2.2 for a size of 11.
                foreach ((int x, int y, int size) in new[] { (-78, -62, 11), (82, -18, 7), (66, 74, 9), (-84, 40, 6) })
                    canvas.Fill(StarAt(x, y, 4, size, size / 5f), SKColors.White);

                using var shadow = SKImageFilter.CreateDropShadow(0, 5, 4, 4, Night.WithAlpha(170));
                using var shadowed = new SKPaint { ImageFilter = shadow };
                // Gathers the whole relic in one layer so that the shadow follows its outline; a
                // shadow on each shape would fall on the parts beneath it.
                canvas.SaveLayer(shadowed);
                paint(canvas);
                // Draws the layer with its shadow and undoes the painter's turns and scales. It
                // must come before the filter and paint are disposed at the end of this lambda.
                canvas.Restore();
            }, WithMips);
        }
    }

    private static void Blade(SKCanvas canvas)
    {
        canvas.RotateDegrees(35);
        canvas.Inlay(Outline("M0 -116 L17 -88 L12 20 L18 42 H-18 L-12 20 L-17 -88 Z"), SKColors.White, Hex("#a8c8f0"));
        canvas.Fill(Outline("M0 -116 L17 -88 L12 20 L18 42 H0 Z"), s_shade);
        canvas.Fill(Outline("M0 -70 L4 30 H-4 Z"), PaleGold, Gold);
        canvas.Inlay(Rounded(-6, 50, 6, 92, 3), Hex("#a03048"), Hex("#501428"));
        // The guard comes after blade and grip because it covers the gap between them, from the
        // blade's end at 42 to the grip's start at 50.
        canvas.Inlay(Outline("M0 36 Q30 46 48 24 Q46 58 0 60 Q-46 58 -48 24 Q-30 46 0 36 Z"), Gilding);
        canvas.Inlay(StarAt(0, 98, 4, 15, 8), Gilding);
        Gem(canvas, 0, 48, 8, Ruby);
    }

    private static void Aegis(SKCanvas canvas)
    {
        SKPath shield = Outline("M0 -92 Q34 -68 72 -70 Q80 50 0 96 Q-80 50 -72 -70 Q-34 -68 0 -92 Z");
        canvas.Inlay(shield, s_silver);
        // The same outline at 0.82 leaves the silver beneath as a rim. The scale also holds for
        // all that follows, so the star of 62 comes out at about 51.
        canvas.Scale(0.82f);
        canvas.Inlay(shield, Hex("#4c78e8"), Indigo);
        canvas.Fill(Outline("M0 -92 Q34 -68 72 -70 Q80 50 0 96 Z"), s_shade);
        canvas.Inlay(StarAt(0, -4, 8, 38, 18), Bronze, Gold);
        canvas.Inlay(StarAt(0, -4, 4, 62, 16), Gilding);
        Gem(canvas, 0, -4, 11, Teal);
    }

    private static void Elixir(SKCanvas canvas)
    {
        canvas.RotateDegrees(12);
        SKPath flask = Outline("M-16 -66 V-30 A60 60 0 1 0 16 -30 V-66 Z");
        canvas.Inlay(Rounded(-14, -92, 14, -62, 5), Hex("#d09860"), Hex("#80502c"));
        canvas.Inlay(flask, Hex("#e0f4ff"), Hex("#88b0d8"));
        // The flask's belly is an arc of radius 60 centred near (0, 28), so a disc of 53 leaves a
        // wall of glass 7 wide. The intersection gives the liquid its wavy surface.
        SKPath liquid = Disc(0, 28, 53).Op(Outline("M-60 14 Q-30 -4 0 4 T60 -8 V90 H-60 Z"), SKPathOp.Intersect);
        canvas.Fill(liquid, Hex("#ff8090"), Hex("#a01048"));
        foreach ((int x, int y, int size) in new[] { (14, 26, 7), (-8, 48, 5), (26, 52, 4), (4, -10, 4) })
            canvas.Fill(Disc(x, y, size), s_glint);

        canvas.Stroke(Outline("M-42 34 Q-44 0 -20 -12"), 6, SKColors.White.WithAlpha(200));
        // The two collars come last: the upper one hides where the cork enters the neck, the lower
        // one circles the neck above the belly.
        canvas.Inlay(Rounded(-23, -70, 23, -57, 6), Gilding);
        canvas.Inlay(Rounded(-20, -38, 20, -29, 4), Gilding);
    }

    private static void Key(SKCanvas canvas)
    {
        canvas.RotateDegrees(-30);
        canvas.Inlay(Outline("M0 54 H36 V66 H24 V74 H40 V90 H0 Z"), Gilding);
        // Painted over the bit, whose straight edge at x = 0 disappears under the shaft.
        canvas.Inlay(Rounded(-7, -24, 7, 102, 7), Gilding);
        canvas.Inlay(Rounded(-15, -12, 15, -2, 5), Gilding);
        canvas.Inlay(Rounded(-12, 4, 12, 11, 4), Gilding);
        // Cutting a disc of 25 out of the star leaves a real hole, and the gem of 16 leaves an
        // open ring around itself. The shaft's top at -24 stays below the hole, which ends at -33.
        canvas.Inlay(StarAt(0, -58, 8, 50, 36).Op(Disc(0, -58, 25), SKPathOp.Difference), Gilding);
        Gem(canvas, 0, -58, 16, Hex("#40d070"));
    }

    private static void Crown(SKCanvas canvas)
    {
        canvas.Inlay(Outline("M-62 40 C-76 -60 76 -60 62 40 Z"), Hex("#d03858"), Hex("#501030"));
        canvas.Inlay(Outline("M-66 50 L-88 -34 Q-56 22 -42 -42 Q-20 22 0 -68 Q20 22 42 -42 Q56 22 88 -34 L66 50 Z"), Gilding);
        canvas.Inlay(Outline("M-70 42 Q0 26 70 42 L66 66 Q0 52 -66 66 Z"), Gilding);
        // Only the jewels off the middle line are mirrored; those at x = 0 follow on their own, so
        // that they are painted once.
        canvas.Paired(() =>
        {
            Gem(canvas, 88, -38, 7, Parchment);
            Gem(canvas, 42, -48, 7, Parchment);
            Gem(canvas, 42, 50, 6, Teal);
        });
        canvas.Inlay(StarAt(0, -74, 4, 20, 7), Gilding);
        Gem(canvas, 0, 8, 14, Ruby);
        Gem(canvas, 0, 46, 7, Teal);
    }

    private static void Plume(SKCanvas canvas)
    {
        canvas.RotateDegrees(28);
        SKPath vane = Outline(
            "M10 -108 C44 -70 46 -40 40 -16 L26 -8 L38 -4 Q32 24 22 36 L10 40 L18 46 L0 68 L-24 40 L-14 36 L-32 22 Q-42 0 -40 " +
                "-22 "
            + "L-26 -16 L-38 -38 Q-24 -84 10 -108 Z");
        canvas.Inlay(vane, Hex("#fff0a0"), Hex("#ff9030"), Hex("#d02838"));
        canvas.Inlay(Outline("M4 -82 C30 -50 22 -24 0 -18 C-22 -28 -20 -58 4 -82 Z"), Teal, Hex("#2050b0"));
        Gem(canvas, 1, -42, 9, Hex("#6040d0"));
        // The quill runs to 108, well past the vane's end at 68, and so leaves a bare stem.
        canvas.Inlay(Outline("M0 -18 Q6 50 6 108 Q-6 50 0 -18 Z"), Parchment, Gold);
    }

    private static void Hourglass(SKCanvas canvas)
    {
        canvas.RotateDegrees(-10);
        SKPath glass = Outline("M-38 -72 C-46 -24 -6 -16 -6 0 S-46 24 -38 72 H38 C46 24 6 16 6 0 S46 -24 38 -72 Z");
        canvas.Inlay(glass, Hex("#d8ecff"), Mist);
        // One path holds the upper heap, a stream 4 wide through the neck and the lower heap, so a
        // single gradient runs through them all.
        SKPath sand = Outline("M-32 -42 H32 Q22 -22 2 -8 V40 Q26 46 35 70 H-35 Q-26 46 -2 40 V-8 Q-22 -22 -32 -42 Z");
        canvas.Fill(sand, Teal, Hex("#1878b0"));
        canvas.Paired(() =>
            canvas.Inlay(Outline("M48 -74 H56 V-10 L61 0 L56 10 V74 H48 V10 L43 0 L48 -10 Z"), Bronze, Gold, Bronze));
        // The base is drawn, then drawn again after half a turn as the top. Coming last, both
        // cover the ends of the glass and the posts.
        canvas.Around(2, _ => canvas.Inlay(Outline("M-64 70 H64 V84 H24 L0 98 L-24 84 H-64 Z"), Gilding));
    }

    private static void Shard(SKCanvas canvas)
    {
        // The leaning crystals come first, so the upright one at full size stands in front.
        foreach ((int turn, float size) in new[] { (-36, 0.62f), (38, 0.7f), (4, 1) })
        {
            canvas.Save();
            // Moving before turning makes all three lean from a common foot at (0, 78); the other
            // way round, the foot would swing with the angle.
            canvas.Translate(0, 78);
            canvas.RotateDegrees(turn);
            canvas.Scale(size);
            canvas.Inlay(Outline("M0 -176 L32 -132 L22 -14 L0 6 L-22 -14 L-32 -132 Z"), Hex("#e8ffff"), Hex("#58d0f0"),
                Hex("#5048d0"));
            canvas.Fill(Outline("M0 -176 L32 -132 L22 -14 L0 6 L12 -126 Z"), s_shade);
            // Shade on the right and glint on the left leave a wedge in the middle uncovered,
            // which reads as the front face.
            canvas.Fill(Outline("M0 -176 L-32 -132 L-22 -14 L0 6 L-14 -126 Z"), s_glint);
            canvas.Restore();
        }
    }
}
