using System;
using System.Linq;
using SkiaSharp;
using static Zephal.Art.Painting;
using static Zephal.Art.Palette;

namespace Zephal.Art.Ui;

public sealed partial class UiKit
{
    /// <summary>A closed outline around the icon's centre whose corners take the radii in turn.</summary>
    private static SKPath Rosette(int repeats, params float[] radii) => Outline("M" + string.Join(" L",
        Enumerable.Range(0, repeats * radii.Length).Select(corner =>
        {
            (float sin, float cos) = float.SinCosPi(2f * corner / (repeats * radii.Length));
            return $"{32 + sin * radii[corner % radii.Length]:F2} {32 - cos * radii[corner % radii.Length]:F2}";
        })) + " Z");

    private static void Emboss(SKCanvas canvas, SKPath shape, params SKColor[] colors)
    {
        canvas.Stroke(shape, 4, Night);
        canvas.Fill(shape, colors);
    }

    private void Icon(string name, Action<SKCanvas> paint) => Sprite("Icon" + name, 64, 64, paint);

    private void Sign(string name, string outline) => Icon(name, canvas => canvas.Stroke(Outline(outline), 7, Parchment));

    private void PaintIcons()
    {
        Sign("Close", "M17 17 L47 47 M47 17 L17 47");
        Sign("Back", "M39 13 L20 32 L39 51");
        Sign("Next", "M25 13 L44 32 L25 51");
        Sign("Plus", "M32 13 V51 M13 32 H51");
        Icon("Settings", canvas => canvas.Fill(Rosette(8, 27, 27, 19, 19).Op(Disc(32, 32, 9), SKPathOp.Difference), Parchment));
        Icon("Star", canvas => Emboss(canvas, Rosette(5, 29, 13.5f), PaleGold, Gold, Hex("#d0863a")));
        Icon("Heart", canvas => Emboss(
            canvas, Outline("M32 56 C-8 30 14 -4 32 18 C50 -4 72 30 32 56 Z"), Hex("#ffb0a8"), Ruby, Hex("#a02c48")));
        Icon("Coin", canvas =>
        {
            Emboss(canvas, Disc(32, 32, 27), PaleGold, Gold, Bronze);
            canvas.Fill(Disc(32, 32, 20), Hex("#c48b32"), Gold);
            canvas.Fill(Rosette(4, 16, 5.5f), Parchment, PaleGold);
        });
        Icon("Gem", canvas =>
        {
            Emboss(canvas, Outline("M18 10 H46 L59 26 L32 57 L5 26 Z"), Teal, Hex("#1f7f9c"));
            canvas.Fill(Outline("M18 10 H46 L59 26 H5 Z"), Shine(110));
            canvas.Fill(Outline("M32 10 L43 26 L32 57 L21 26 Z"), Shine(130), Shine(20));
        });
        Icon("Sword", canvas =>
        {
            canvas.RotateDegrees(45, 32, 32);
            Emboss(canvas, Outline("M32 -5 L38 4 V44 H26 V4 Z"), SKColors.White, Mist);
            canvas.Fill(Outline("M32 -5 L38 4 V44 H32 Z"), Dusk.WithAlpha(80));
            Emboss(canvas, Rounded(29, 46, 35, 61, 1), Bronze);
            Emboss(canvas, Rounded(19, 42, 45, 48, 3), PaleGold, Gold);
            Emboss(canvas, Disc(32, 62, 4), Gold);
        });
        Icon("Shield", canvas =>
        {
            Emboss(canvas, Outline("M32 4 Q43 11 55 11 Q57 46 32 60 Q7 46 9 11 Q21 11 32 4 Z"), PaleGold, Gold, Bronze);
            canvas.Fill(Outline("M32 10 Q41 15 50 16 Q50 43 32 54 Q14 43 14 16 Q23 15 32 10 Z"), Hex("#5a6ad0"), Indigo);
            canvas.Fill(Rosette(4, 14, 4.5f), Parchment, Gold);
        });
        Icon("Lock", canvas =>
        {
            canvas.Stroke(Outline("M21 30 V20 A11 11 0 0 1 43 20 V30"), 6, Parchment, Mist);
            Emboss(canvas, Rounded(12, 28, 52, 58, 5), PaleGold, Gold, Bronze);
            canvas.Stroke(Outline("M32 39 V47"), 6, Night);
        });
    }
}
