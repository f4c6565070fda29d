/*
 * Paints the boot screen's still pictures and writes them to the built-in folder, each with a JSON
 * text of settings. Generate lists the pictures; its local functions Plate and Icon cover the
 * repeated kinds. The logo reuses PaintEmblem at a larger size, and the window and plates share
 * PaintPlate for their fill and gold rim. Sizes, corner radii and borders belong together and have
 * to be changed together.
 */
using SkiaSharp;
using static Zephal.Art.Boot.Brushes;
using static Zephal.Art.Painting;

namespace Zephal.Art.Boot;

/// <summary>The boot screen's logo, dialog, buttons and bars.</summary>
public sealed class BootSprites : ArtSet
{
    private const string Scalable = """{"mips":true,"filter":"Trilinear"}""";

    /// <summary>
    /// Ordered from light to dark. Gradients use the whole array, while the logo's rule and the
    /// emblem's facets pick single entries by index.
    /// </summary>
    private static readonly SKColor[] s_gold = [0xfffff3c8, 0xfff2c666, 0xffb97f2c];

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        builtIn.Paint("Boot/Logo.png", 840, 420, PaintLogo, Scalable);
        // Radius 64 about the centre 66 leaves two pixels free at the edge.
        builtIn.Paint("Boot/Emblem.png", 132, 132, canvas => PaintEmblem(canvas, 66, 66, 64), Scalable);
        builtIn.Paint("Boot/Window.png", 96, 96, PaintWindow, Border(30, 30));

        // Inset by 1 because the 1.5 wide rim extends 0.75 beyond the shape. The corner ends at 1
        // + 12 = 13, inside the border of 16, so stretching the middle leaves it round.
        var button = Rounded(1, 1, 47, 55, 12);
        Plate("ButtonGold", 48, 56, Border(16, 16), button, Palette.PaleGold, 0xffd79a38);
        Plate("ButtonIndigo", 48, 56, Border(16, 16), button, Palette.Dusk, Palette.Indigo);
        Plate("BarFrame", 32, 20, Border(10, 0), Rounded(1, 1, 31, 19, 9), Palette.Deep);
        // Has no rim, so it can fill the picture to its edge; the border of 5 equals the corner
        // radius.
        builtIn.Paint("Boot/BarFill.png", 16, 10, canvas => canvas.Fill(Rounded(0, 0, 16, 10, 5), s_gold), Border(5, 0));
        Icon("Yes", "M12 38 L29 55 L60 18");
        Icon("No", "M17 17 L55 55 M55 17 L17 55");

        void Plate(string name, int width, int height, string border, SKPath shape, params SKColor[] colors) =>
            builtIn.Paint($"Boot/{name}.png", width, height, canvas => PaintPlate(canvas, shape, colors), border);

        void Icon(string name, string outline) =>
            builtIn.Paint($"Boot/{name}.png", 72, 72, canvas => canvas.Stroke(Outline(outline), 10, SKColors.White), Scalable);
    }

    /// <summary>
    /// The doubled dollar sign makes single braces literal. Border(10, 0) gives
    /// {"border":[10,0,10,0]}.
    /// </summary>
    private static string Border(int sides, int ends) => $$"""{"border":[{{sides}},{{ends}},{{sides}},{{ends}}]}""";

    private static void PaintLogo(SKCanvas canvas)
    {
        // The layer is flattened before the filter runs at Restore, so the logo casts one shadow
        // as a whole and its pieces cast none on each other.
        using var shadow = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 5, 9, 9, 0xd0030516) };
        canvas.SaveLayer(shadow);
        PaintEmblem(canvas, 420, 100, 84);
        Spaced(canvas, "ZEPHAL", baseline: 308, size: 132, spacing: 16, Vertical(206, 314, s_gold));
        Spaced(canvas, "HEROES OF THE DRIFTING SKY", baseline: 378, size: 27, spacing: 7, Flat(Palette.Parchment));

        var rule = Flat(s_gold[1]);
        // A diamond 720 wide and only 5 high, which reads as a line tapering to both ends.
        Polygon(canvas, rule, 60, 334, 420, 331.5f, 780, 334, 420, 336.5f);
        foreach (var side in new[] { -1, 1 })
        {
            // Feathers get shorter and flatter going down. On the right, the first runs from (496,
            // 112) to its tip at (686, 66), the last from (496, 146) to (582, 134).
            for (var feather = 0; feather < 3; feather++)
            {
                var (root, y) = (420 + side * 76, 112 + feather * 17);
                var (reach, lift) = (side * (190 - feather * 52), 46 - feather * 17);
                Polygon(canvas, Vertical(60, 160, s_gold), root, y, root + reach * 0.45f, y - lift * 0.3f - 5,
                    root + reach, y - lift, root + reach * 0.5f, y - lift * 0.3f + 6);
            }
        }

        canvas.Restore();
    }

    /// <summary>An eight-pointed star on a ring.</summary>
    private static void PaintEmblem(SKCanvas canvas, float x, float y, float radius)
    {
        canvas.Save();
        canvas.Translate(x, y);
        // From here on 100 units equal the radius, so the long points just reach it.
        canvas.Scale(radius / 100);
        canvas.Fill(Disc(0, 0, 66), Palette.Night);
        canvas.Stroke(Disc(0, 0, 66), 5, s_gold);
        // The short diagonal points come first so that the long ones cover their bases.
        foreach (var (length, firstAngle) in new[] { (56, 45), (100, 0) })
        {
            for (var angle = firstAngle; angle < 360; angle += 90)
            {
                canvas.Save();
                canvas.RotateDegrees(angle);
                // A light and a dark half make each point look folded. The corners at 14 lie on
                // the diagonals, where neighbouring points of the same length meet.
                Polygon(canvas, Flat(s_gold[0]), 0, 0, -14, -14, 0, -length);
                Polygon(canvas, Flat(0xffd39c3e), 0, 0, 14, -14, 0, -length);
                canvas.Restore();
            }
        }

        canvas.Restore();
    }

    private static void Spaced(SKCanvas canvas, string text, float baseline, float size, float spacing, SKPaint paint)
    {
        using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Serif", SKFontStyle.Bold), size) { Subpixel = true };
        var widths = font.GetGlyphWidths(text);
        // Centres the line on the canvas, counting gaps only between letters: six letters at a
        // spacing of 16 add 80.
        var x = (canvas.LocalClipBounds.MidX * 2 - font.MeasureText(text) - spacing * (text.Length - 1)) / 2;
        // Widths are per glyph but the index is per char, so the text must have one glyph for each
        // char.
        for (var i = 0; i < text.Length; x += widths[i++] + spacing)
            canvas.DrawText(text[i..(i + 1)], x, baseline, SKTextAlign.Left, font, paint);
    }

    private static void PaintWindow(SKCanvas canvas)
    {
        PaintPlate(canvas, Rounded(2, 2, 94, 94, 16), Palette.Indigo, Palette.Night);
        // Half-pixel coordinates let a stroke of width 1 cover whole pixels on the straight edges,
        // which keeps it sharp.
        canvas.Stroke(Rounded(8.5f, 8.5f, 87.5f, 87.5f, 10), 1, Faded(Palette.Gold, 0.25f));
    }

    private static void PaintPlate(SKCanvas canvas, SKPath shape, params SKColor[] colors)
    {
        canvas.Fill(shape, colors);
        canvas.Stroke(shape, 1.5f, s_gold);
    }
}
