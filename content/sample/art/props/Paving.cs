/*
 * Paints the floor from the joint colour up: rings of stones, then the medallion, the inlaid
 * circles and two stars. The origin moves to the middle of the canvas, and lengths in world units
 * become pixels through Unit, about 110. The floor model maps this picture by the same Radius, so
 * it fits only while both use that value.
 */
using System;
using SkiaSharp;
using static Zephal.Art.Painting;

namespace Zephal.Art.Props;

/// <summary>Paints a round floor: rings of flagstones about a compass star, with gold inlay.</summary>
internal static class Paving
{
    public const int Size = 1536;
    public const float Radius = 7;

    private const float Unit = Size / (2 * Radius);
    private const float Medallion = 2.1f;
    private const int Rings = 7;

    private static readonly SKColor s_joint = SKColor.Parse("#394070");
    private static readonly SKColor s_inlay = SKColor.Parse("#c9a662");

    public static void Paint(SKCanvas canvas)
    {
        canvas.Clear(s_joint);
        canvas.Translate(Size / 2, Size / 2);
        var random = new Random(7);
        for (int ring = 0; ring < Rings; ring++)
        {
            float width = (Radius - Medallion) / Rings;
            PaintRing(canvas, random, Medallion + ring * width, width);
        }

        canvas.Fill(Disc(0, 0, Medallion * Unit), SKColor.Parse("#69709f"));
        canvas.Stroke(Disc(0, 0, 1.9f * Unit), 0.24f * Unit, SKColor.Parse("#525a90"));
        // Two lines edge the dark band at 1.78 and 2.02; the third lies on the joint between the
        // fourth and fifth ring, 2.1 + 4 * 0.7.
        foreach (float radius in (float[])[1.78f, 2.02f, 4.9f])
            canvas.Stroke(Disc(0, 0, radius * Unit), 4, s_inlay);

        // The smaller star goes first, turned by half a step, so that its rays show between those
        // of the larger one.
        PaintStar(canvas, 22.5f, 1.15f);
        PaintStar(canvas, 0, 1.7f);
    }

    private static void PaintRing(SKCanvas canvas, Random random, float inner, float width)
    {
        float middle = (inner + width / 2) * Unit;
        // About one stone per world unit: the innermost ring, whose middle is at 2.45, gets 15.
        // The joint is 3.4 pixels turned into degrees at this radius, so the gaps are equally wide
        // in all rings.
        int stones = (int)(MathF.Tau * middle / Unit);
        (float sweep, float joint, float start) = (360f / stones, 3.4f / middle * 180 / MathF.PI, random.Next(360));
        for (int stone = 0; stone < stones; stone++)
        {
            (float hue, float lightness) = (226 + random.Next(16), 47 + random.Next(8));
            // The second arc is smaller on all sides and covers the middle of this one, which
            // leaves a lighter edge of nearly 3 pixels.
            Arc(joint, 3.4f, SKColor.FromHsl(hue, 22, lightness + 5));
            Arc(joint * 2.6f, 9, SKColor.FromHsl(hue, 22, lightness));

            void Arc(float gap, float inset, SKColor color)
            {
                using var paint =
                    new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = width * Unit - inset, Color = color };
                canvas.DrawArc(
                    new SKRect(-middle, -middle, middle, middle), start + stone * sweep + gap / 2, sweep - gap, false, paint);
            }
        }
    }

    private static void PaintStar(SKCanvas canvas, float degrees, float radius)
    {
        // The rotations below add up; disposing this undoes them, so the next star starts from an
        // unturned canvas.
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.RotateDegrees(degrees);
        int length = (int)(radius * Unit);
        for (int ray = 0; ray < 8; ray++)
        {
            canvas.RotateDegrees(45);
            canvas.Fill(Outline($"M0 0 L-22 54 L0 {length}Z"), SKColor.Parse("#858bb6"));
            canvas.Fill(Outline($"M0 0 L22 54 L0 {length}Z"), SKColor.Parse("#555d94"));
            canvas.Stroke(Outline($"M-22 54 L0 {length} L22 54"), 2, s_inlay);
        }
    }
}
