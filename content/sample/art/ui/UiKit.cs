/*
 * Generates the interface's images by drawing them with Skia and writing them through an
 * ArtFolder. Generate stores the target folder and then runs the painting groups, icons included,
 * all of which rely on that field. Most images go through Sprite, which turns sizes and borders in
 * canvas units into pixels and attaches the import settings as JSON; the glow and the backdrop go
 * to the folder directly, with sizes that are not scaled. Small helpers supply colours, diamonds,
 * sunken wells and button faces, so that related sprites keep the same look.
 */
using System;
using SkiaSharp;
using static Zephal.Art.Painting;
using static Zephal.Art.Palette;

namespace Zephal.Art.Ui;

/// <summary>The sprites that every screen is built from. They are painted in canvas units, at two pixels to the unit.</summary>
public sealed partial class UiKit : ArtSet
{
    private const string Folder = "Assets/InBundle/UI/Image/";
    private const int Density = 2;

    private ArtFolder _sample = null!;

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        // This has to precede the painting calls, since Sprite and the glow read the field.
        _sample = sample;
        PaintPlates();
        PaintButtons();
        PaintControls();
        PaintPlainShapes();
        PaintIcons();
        sample.Paint(Folder + "Backdrop.png", 1280, 720, PaintBackdrop);
    }

    private static SKColor Hex(string text) => SKColor.Parse(text);

    private static SKColor Shade(byte alpha) => SKColors.Black.WithAlpha(alpha);

    private static SKColor Shine(byte alpha) => SKColors.White.WithAlpha(alpha);

    private static SKPath Diamond(float x, float y, float radius) =>
        Outline($"M{x} {y - radius} L{x + radius} {y} L{x} {y + radius} L{x - radius} {y} Z");

    private void Sprite(string name, int width, int height, Action<SKCanvas> paint, int sideBorder = 0, int endBorder = 0)
    {
        (int side, int end) = (sideBorder * Density, endBorder * Density);
        // Only the side border decides this: a sprite with one gets no mips, whatever its end
        // border is.
        string mips = side == 0 ? "true" : "false";
        _sample.Paint(
            $"{Folder}{name}.png",
            width * Density,
            height * Density,
            canvas =>
            {
                // Painters work in units, and this maps them to pixels. Panel, at 96 by 160 units
                // with borders of 36, becomes 192 by 320 pixels with borders of 72, and its
                // pixelsPerUnit of 200 keeps the size it would have at 100 without the doubling.
                canvas.Scale(Density);
                paint(canvas);
            },
            $$"""{ "border": [{{side}}, {{end}}, {{side}}, {{end}}], "pixelsPerUnit": {{100 * Density}}, "mips": {{mips}} }""");
    }

    private void PaintPlates()
    {
        // The corner ornament reaches x = 31 and y = 30.5 at most, so it fits inside the 36-unit
        // border. Widen the border along with the ornament.
        Sprite("Panel", 96, 160, sideBorder: 36, endBorder: 36, paint: canvas =>
        {
            SKPath plate = Rounded(4, 3, 92, 155, 10);
            canvas.Haze(plate, 1.6f, Shade(170), drop: 1);
            canvas.Fill(plate, Indigo, Deep);
            canvas.Stroke(Rounded(4.5f, 3.5f, 91.5f, 154.5f, 10), 1, Gold, Bronze);
            canvas.Stroke(Rounded(9.5f, 8.5f, 86.5f, 149.5f, 6), 1, Dusk.WithAlpha(130));
            foreach ((int x, int y) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
            {
                canvas.Save();
                // A factor of -1 mirrors about (48, 79), the plate's centre, so one drawing serves
                // four corners: x = 9.5 becomes 86.5, the right edge of the inner line. Without
                // Save and Restore the flips would add up from corner to corner.
                canvas.Scale(x, y, 48, 79);
                canvas.Stroke(Outline("M9.5 30 V14.5 Q9.5 8.5 15.5 8.5 H31"), 1, Gold);
                canvas.Fill(Diamond(16, 15, 2.6f), Gold);
                canvas.Restore();
            }
        });
        Sprite("Card", 32, 48, sideBorder: 10, endBorder: 10, paint: canvas =>
        {
            canvas.Fill(Rounded(0, 0, 32, 48, 8), Hex("#303b78"), Hex("#262f63"));
            canvas.Stroke(Rounded(0.5f, 0.5f, 31.5f, 47.5f, 7.5f), 1, Hex("#5260b0"), Hex("#333e7e"));
        });
        Sprite("Field", 32, 48, canvas => PaintWell(canvas, Rounded(0.5f, 0.5f, 31.5f, 47.5f, 7.5f), Dusk), 10, 10);
        Sprite("FieldFocused", 32, 48, canvas => PaintWell(canvas, Rounded(0.5f, 0.5f, 31.5f, 47.5f, 7.5f), Gold), 10, 10);
        Sprite("Divider", 320, 12, canvas =>
        {
            // The gradient covers the left half only; Mirror plays it backwards over the right
            // half, so both ends fade out. The two bars stop 9 units short of the centre, which
            // leaves 4.5 units clear on each side of the diamond.
            using var fade = SKShader.CreateLinearGradient(
                new(0, 0), new(160, 0), [Gold.WithAlpha(0), Gold], SKShaderTileMode.Mirror);
            using var paint = new SKPaint { Shader = fade };
            canvas.DrawRect(0, 6, 151, 1, paint);
            canvas.DrawRect(169, 6, 151, 1, paint);
            canvas.Fill(Diamond(160, 6.5f, 4.5f), PaleGold, Gold);
        });
    }

    private static void PaintWell(SKCanvas canvas, SKPath shape, SKColor rim)
    {
        canvas.Fill(shape, Hex("#070a1a"), Night, Hex("#0e1430"));
        canvas.Stroke(shape, 1, rim);
    }

    private void PaintButtons()
    {
        Button("Button", PaleGold, [Hex("#f9dc8e"), Gold, Hex("#d0963a")], Hex("#7a5016"));
        Button("ButtonPressed", Gold, [Hex("#c48b32"), Hex("#dba848")], Hex("#7a5016"), isSunk: true);
        Button("ButtonSecondary", Hex("#7f8ee0"), [Hex("#4b5ab0"), Hex("#323d82")], Hex("#171d45"));
        Button("ButtonSecondaryPressed", Hex("#5f6dbd"), [Hex("#28316b"), Hex("#333e84")], Hex("#171d45"), isSunk: true);
        Button("ButtonDisabled", Hex("#9096ad"), [Hex("#7d8399"), Hex("#62677e")], Hex("#31354a"));
    }

    private void Button(string name, SKColor rim, SKColor[] face, SKColor edge, bool isSunk = false) =>
        Sprite(name, 48, 52, sideBorder: 14, endBorder: 14, paint: canvas =>
        {
            // The foot stays at 4 to 50 while the face moves. Raised, the face ends at 47 and
            // shows 3 units of edge below it; sunk, it ends at 49 and shows 1, so the button seems
            // to go down by 2 units.
            float top = isSunk ? 3 : 1;
            SKPath foot = Rounded(1, 4, 47, 50, 9);
            canvas.Haze(foot, 0.7f, Shade(140), drop: 0.8f);
            canvas.Fill(foot, edge);
            canvas.Fill(Rounded(1, top, 47, top + 46, 9), face);
            canvas.Stroke(Rounded(1.5f, top + 0.5f, 46.5f, top + 45.5f, 8.5f), 1, rim, rim.WithAlpha(90));
            if (!isSunk)
                canvas.Fill(Rounded(4, 4, 44, 24, 6), Shine(46), Shine(0));
        });

    private void PaintControls()
    {
        Sprite("BarTrack", 32, 16, canvas => PaintWell(canvas, Rounded(0.5f, 0.5f, 31.5f, 15.5f, 7.5f), Dusk), 8, 7);
        Sprite("BarFill", 32, 12, sideBorder: 6, endBorder: 5, paint: canvas =>
            canvas.Fill(Rounded(0, 0, 32, 12, 6), SKColors.White, Hex("#e8e8e8"), Hex("#a8a8a8")));
        Sprite("Knob", 32, 32, canvas =>
        {
            canvas.Haze(Disc(16, 16, 12.5f), 1.1f, Shade(190), drop: 1);
            canvas.Fill(Disc(16, 16, 13), PaleGold, Gold, Bronze);
            canvas.Fill(Disc(16, 16, 9), Deep, Dusk);
            canvas.Fill(Diamond(16, 16, 5), PaleGold, Gold);
        });
        Sprite("CheckBox", 30, 30, canvas => PaintWell(canvas, Rounded(1.5f, 1.5f, 28.5f, 28.5f, 6), Gold));
        Sprite("CheckMark", 30, 30, canvas => canvas.Stroke(Outline("M8.5 15.5 L13 20.5 L21.5 9.5"), 3.4f, PaleGold, Gold));
        Sprite("RadioBox", 30, 30, canvas => PaintWell(canvas, Disc(15, 15, 13.5f), Gold));
        Sprite("RadioMark", 30, 30, canvas => canvas.Fill(Disc(15, 15, 7.5f), PaleGold, Gold));
        Sprite("Ring", 128, 128, canvas =>
        {
            // The wider dark stroke goes under the gold one and shows 1.75 units on each side of
            // it. Its outer edge is at radius 63.5, just inside the canvas.
            canvas.Stroke(Disc(64, 64, 59), 9, Night);
            canvas.Stroke(Disc(64, 64, 59), 5.5f, PaleGold, Gold, Bronze);
        });
    }

    // White, to be tinted or used as masks.
    private void PaintPlainShapes()
    {
        Sprite("Rounded", 24, 24, canvas => canvas.Fill(Rounded(0, 0, 24, 24, 8), SKColors.White), 10, 10);
        Sprite("Circle", 128, 128, canvas => canvas.Fill(Disc(64, 64, 63.5f), SKColors.White));
        // Opacity falls with the square of the distance left to the edge: 1 at the centre, 0.25
        // halfway out, 0 at the rim. Max must come before the squaring, or the corners, where the
        // term is about -0.41, would light up again.
        _sample.Shade(Folder + "Glow.png", 128, 128, (x, y) =>
            Engine.Color.White.WithAlpha(MathF.Pow(Math.Max(0, 1 - 2 * float.Hypot(x - 0.5f, y - 0.5f)), 2)));
    }

    private static void PaintBackdrop(SKCanvas canvas)
    {
        // The fixed seed gives the same picture on each run. Stars and ridges draw from this one
        // sequence, so an added or removed draw changes everything painted after it.
        var random = new Random(7);
        canvas.Fill(Rounded(0, 0, 1280, 720, 0), Hex("#070b1e"), Deep, Hex("#2f3273"), Hex("#7a5580"));
        canvas.Haze(Outline("M-60 330 Q420 40 1340 120 L1340 200 Q460 150 -60 420 Z"), 60, Dusk.WithAlpha(90));
        for (int i = 0; i < 320; i++)
        {
            (float x, float y, float size) = (random.NextSingle() * 1280, random.NextSingle() * 520, random.NextSingle());
            // Cubing the size keeps most stars small: 0.5 gives a radius of 0.65, while the
            // largest come near 1.7. Opacity fades towards the horizon and stays between about 9
            // and 250, so the cast to byte cannot overflow.
            canvas.Fill(Disc(x, y, 0.5f + size * size * size * 1.2f),
                Parchment.WithAlpha((byte)((1 - y / 600) * (70 + 180 * size))));
        }

        canvas.Haze(Disc(1090, 136, 60), 45, PaleGold.WithAlpha(90));
        canvas.Fill(Disc(1090, 136, 40).Op(Disc(1074, 126, 36), SKPathOp.Difference), Parchment, PaleGold);

        (float Level, string Top, string Foot)[] ridges =
            [(500, "#3a3a7c", "#55477f"), (580, "#20265a", "#2e2f68"), (660, "#0e1330", "#0b1026")];
        // The ridges go from the farthest to the nearest, as each is filled down to the bottom
        // edge and covers the one before.
        foreach ((float level, string top, string foot) in ridges)
        {
            string ridge = "M-40 720";
            (float slow, float quick) = (random.NextSingle() * 9, random.NextSingle() * 9);
            for (float x = -40; x < 1340; x += 14 + random.NextSingle() * 26)
            {
                // The negated absolute sine makes sharp peaks where the sine crosses zero, and the
                // second wave varies their height. The rise lies between -54 and 68, so even the
                // lowest ridge, at level 660, stays above the bottom edge at 720.
                float rise = 70 * (0.6f - Math.Abs(MathF.Sin(x / 150 + slow))) + 26 * MathF.Sin(x / 97 + quick);
                ridge += $" L{x} {level - rise - random.NextSingle() * 12}";
            }

            canvas.Fill(Outline(ridge + " L1340 720 Z"), Hex(top), Hex(foot));
        }
    }
}
