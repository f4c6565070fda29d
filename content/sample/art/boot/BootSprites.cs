using SkiaSharp;
using static Zephal.Art.Boot.Brushes;

namespace Zephal.Art.Boot;

/// <summary>The boot screen's logo, dialog, buttons and bars.</summary>
public sealed class BootSprites : ArtSet
{
    private const string Scalable = """{"mips":true,"filter":"Trilinear"}""";

    private static readonly SKColor[] s_gold = [0xfffff3c8, 0xfff2c666, 0xffb97f2c];
    private static readonly SKColor s_night = 0xff0b1030;

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        builtIn.Paint("Boot/Logo.png", 840, 420, PaintLogo, Scalable);
        builtIn.Paint("Boot/Emblem.png", 132, 132, canvas => PaintEmblem(canvas, 66, 66, 64), Scalable);
        builtIn.Paint("Boot/Window.png", 96, 96, PaintWindow, Border(30, 30));
        builtIn.Paint("Boot/ButtonGold.png", 48, 56, canvas => PaintButton(canvas, 0xffffe49a, 0xffd79a38), Border(16, 16));
        builtIn.Paint("Boot/ButtonIndigo.png", 48, 56, canvas => PaintButton(canvas, 0xff41478f, 0xff24285e), Border(16, 16));
        builtIn.Paint("Boot/BarFrame.png", 32, 20, PaintBarFrame, Border(10, 0));
        builtIn.Paint("Boot/BarFill.png", 16, 10, canvas => canvas.DrawRoundRect(0, 0, 16, 10, 5, 5, Vertical(0, 10, s_gold)), Border(5, 0));
        builtIn.Paint("Boot/Yes.png", 72, 72, canvas => PaintIcon(canvas, new(12, 38), new(29, 55), new(29, 55), new(60, 18)));
        builtIn.Paint("Boot/No.png", 72, 72, canvas => PaintIcon(canvas, new(17, 17), new(55, 55), new(55, 17), new(17, 55)));
    }

    private static string Border(int sides, int ends) => $$"""{"border":[{{sides}},{{ends}},{{sides}},{{ends}}]}""";

    private static void PaintLogo(SKCanvas canvas)
    {
        using var shadow = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 5, 9, 9, 0xd0030516) };
        canvas.SaveLayer(shadow);
        PaintEmblem(canvas, 420, 100, 84);
        Spaced(canvas, "ZEPHAL", baseline: 308, size: 132, spacing: 16, Vertical(206, 314, s_gold));
        Spaced(canvas, "HEROES OF THE DRIFTING SKY", baseline: 378, size: 27, spacing: 7, Flat(0xfff1e6cb));

        var rule = Flat(s_gold[1]);
        Polygon(canvas, rule, 60, 334, 420, 331.5f, 780, 334, 420, 336.5f);
        foreach (var side in new[] { -1, 1 })
        {
            for (var feather = 0; feather < 3; feather++)
            {
                var (root, y) = (420 + side * 76, 112 + feather * 17);
                var (reach, lift) = (side * (190 - feather * 52), 46 - feather * 17);
                Polygon(canvas, Vertical(60, 160, s_gold), root, y, root + reach * 0.45f, y - lift * 0.3f - 5, root + reach, y - lift,
                    root + reach * 0.5f, y - lift * 0.3f + 6);
            }
        }

        canvas.Restore();
    }

    /// <summary>An eight-pointed star on a ring.</summary>
    private static void PaintEmblem(SKCanvas canvas, float x, float y, float radius)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(radius / 100);
        canvas.DrawCircle(0, 0, 66, Flat(s_night));
        canvas.DrawCircle(0, 0, 66, Vertical(-66, 66, s_gold).Stroke(5));
        foreach (var (length, firstAngle) in new[] { (56, 45), (100, 0) })
        {
            for (var angle = firstAngle; angle < 360; angle += 90)
            {
                canvas.Save();
                canvas.RotateDegrees(angle);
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
        var x = (canvas.LocalClipBounds.MidX * 2 - font.MeasureText(text) - spacing * (text.Length - 1)) / 2;
        for (var i = 0; i < text.Length; x += widths[i++] + spacing)
            canvas.DrawText(text[i..(i + 1)], x, baseline, SKTextAlign.Left, font, paint);
    }

    private static void PaintWindow(SKCanvas canvas)
    {
        canvas.DrawRoundRect(2, 2, 92, 92, 16, 16, Vertical(0, 96, 0xff232862, s_night));
        canvas.DrawRoundRect(2, 2, 92, 92, 16, 16, Vertical(-40, 96, s_gold).Stroke(2));
        canvas.DrawRoundRect(8.5f, 8.5f, 79, 79, 10, 10, Flat(Faded(s_gold[1], 0.25f)).Stroke(1));
    }

    private static void PaintButton(SKCanvas canvas, SKColor top, SKColor bottom)
    {
        canvas.DrawRoundRect(1, 1, 46, 54, 12, 12, Vertical(0, 56, top, bottom));
        canvas.DrawRoundRect(1, 1, 46, 54, 12, 12, Vertical(0, 56, s_gold).Stroke(1.5f));
    }

    private static void PaintBarFrame(SKCanvas canvas)
    {
        canvas.DrawRoundRect(1, 1, 30, 18, 9, 9, Flat(0xff141946));
        canvas.DrawRoundRect(1, 1, 30, 18, 9, 9, Flat(s_gold[2]).Stroke(1.5f));
    }

    private static void PaintIcon(SKCanvas canvas, params SKPoint[] lines) =>
        canvas.DrawPoints(SKPointMode.Lines, lines, Flat(SKColors.White).Stroke(10));
}
