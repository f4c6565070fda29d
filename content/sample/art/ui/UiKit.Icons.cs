/*
 * Paints the icon sprites as vector shapes on a canvas of 64 by 64 units, centred on (32, 32).
 * PaintIcons names each icon and hands its painter through Icon to Sprite, which lives in the
 * other part of the class and needs its target folder set beforehand. Simple signs are one stroked
 * outline; the rest layer embossed shapes from back to front, so the order of calls within a
 * painter decides what covers what.
 */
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
            // Corners run clockwise from the top, as y grows downwards. Rosette(5, 29, 13.5f) has
            // 10 corners 36 degrees apart: corner 0 is at (32, 3) on the long radius, corner 1 at
            // about (39.94, 21.08) on the short one, which makes a star.
            return $"{32 + sin * radii[corner % radii.Length]:F2} {32 - cos * radii[corner % radii.Length]:F2}";
        })) + " Z");

    private static void Emboss(SKCanvas canvas, SKPath shape, params SKColor[] colors)
    {
        // The stroke must come first: the fill then hides its inner half and leaves a dark rim 2
        // units wide outside the shape.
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
        // Giving each radius twice makes flat teeth: 32 corners, two out and two in, eight times
        // over. The disc is cut from the path itself, so the hole stays unpainted.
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
            // The sword is drawn upright and turned about the centre, so its coordinates may leave
            // the 64-unit square: the tip at (32, -5) lands near (58, 6).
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
        Icon("Book", canvas =>
        {
            Emboss(canvas, Outline("M3 15 Q18 9 32 15 Q46 9 61 15 V55 Q46 49 32 55 Q18 49 3 55 Z"), Ruby, Hex("#a02c48"));
            // The pages stop at x = 31 and start again at 33, which leaves the cover showing as a
            // spine between them.
            foreach (string page in (string[])["M7 13 Q20 7 31 13 V51 Q20 45 7 51 Z", "M33 13 Q44 7 57 13 V51 Q44 45 33 51 Z"])
                canvas.Fill(Outline(page), Parchment, Hex("#e2d3ae"));

            foreach (float y in (float[])[21, 28, 35, 42])
            {
                // The control point 3 units higher bows each line like the page: for y = 21 the
                // middle is at 19.5.
                string lines = FormattableString.Invariant($"M12 {y} Q19 {y - 3} 26 {y} M38 {y} Q45 {y - 3} 52 {y}");
                canvas.Stroke(Outline(lines), 2, Mist);
            }

            canvas.Fill(Outline("M42 47 V61 L45.5 57 L49 61 V45 Z"), PaleGold, Gold);
        });
        Icon("Tower", canvas =>
        {
            Emboss(canvas, Outline("M14 9 H22 V15 H28 V9 H36 V15 H42 V9 H50 V25 H46 V59 H18 V25 H14 Z"), Parchment, Mist, Dusk);
            canvas.Fill(Outline("M14 25 H50 V28 H14 Z"), Night.WithAlpha(90));
            canvas.Fill(Outline("M26 59 V48 A6 6 0 0 1 38 48 V59 Z"), Night);
            canvas.Fill(Rounded(29, 33, 35, 41, 3), PaleGold, Gold);
        });
        Icon("Map", canvas =>
        {
            Emboss(canvas, Outline("M5 15 L22 8 L42 15 L59 8 V50 L42 57 L22 50 L5 57 Z"), Parchment, Hex("#e2d3ae"));
            canvas.Fill(Outline("M22 8 L42 15 V57 L22 50 Z"), Dusk.WithAlpha(45));
            foreach ((float x, float y) in (ReadOnlySpan<(float, float)>)[(12, 46), (17, 40), (23, 37), (29, 34), (35, 30)])
                canvas.Fill(Disc(x, y, 2.2f), Bronze);

            canvas.Stroke(Outline("M41 21 L51 31 M51 21 L41 31"), 5, Ruby);
        });
        Icon("Lock", canvas =>
        {
            // The shackle goes first, so that the body, whose top is at y = 28, covers its ends at
            // y = 30.
            canvas.Stroke(Outline("M21 30 V20 A11 11 0 0 1 43 20 V30"), 6, Parchment, Mist);
            Emboss(canvas, Rounded(12, 28, 52, 58, 5), PaleGold, Gold, Bronze);
            canvas.Stroke(Outline("M32 39 V47"), 6, Night);
        });
    }
}
