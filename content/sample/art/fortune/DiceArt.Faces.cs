/*
 * Paints the flat pictures of the die: the filigree plate, a blank icon and, for each region, an
 * icon and three head textures. PaintFaces turns a region's path text into one emblem and uses it
 * for all four pictures. Enamel lays the ground and also sets the units that the drawing after it
 * relies on. Coverage turns the emblem into a lookup by uv, from which the metal and normal maps
 * are computed.
 */
using System;
using System.Numerics;
using Engine;
using SkiaSharp;
using static Zephal.Art.Fortune.Ornaments;
using static Zephal.Art.Painting;
using static Zephal.Art.Palette;

namespace Zephal.Art.Fortune;

public sealed partial class DiceArt
{
    private const string Heads = "Assets/InBundle/UI/UIModel/Models/dice/HeroHead/dice_head_";
    private const int Size = 256;

    /// <summary>Each emblem fits a circle of radius 40.</summary>
    private static readonly (string Code, string Color, string Emblem)[] s_regions =
    [
        ("cb", "#1c78e0",
            "M-28 26 V-8 H-31 V-18 H-26 V-14 H-23 V-18 H-19 V-14 H-16 V-18 H-12 V2 H-9 V-18 L0 -38 L9 -18 V2 H12 V-18 "
            + "H16 V-14 H19 V-18 H23 V-14 H26 V-18 H31 V-8 H28 V26 H7 V16 A7 7 0 0 0 -7 16 V26 Z "
            + "M-2.5 -6 H2.5 V-14 L0 -18 L-2.5 -14 Z M-23 8 H-18 V-2 H-23 Z M18 8 H23 V-2 H18 Z"),
        ("mh", "#e05a18", "M2 -38 C-2 -22 -16 -18 -15 -2 C-20 -5 -22 -11 -22 -15 C-38 8 -24 35 0 35 C26 35 35 8 20 -14 "
            + "C20 -8 17 -4 14 -2 C18 -18 10 -28 2 -38 Z M0 28 C-14 26 -13 12 -1 -2 C0 10 12 10 11 19 C10 25 5 28 0 28 Z"),
        ("cl", "#20a040",
            "M0 -38 C16 -24 14 -8 2.5 2 V18 C4 0 18 -9 36 -7 C35 14 21 25 2.5 24 V36 H-2.5 V24 C-21 25 -35 14 -36 -7 "
            + "C-18 -9 -4 0 -2.5 18 V2 C-14 -8 -16 -24 0 -38 Z M0 -26 Q-3 -14 0 -3 Q3 -14 0 -26 Z M8 18 Q20 12 28 0 Q16 7 8 18 Z "
            + "M-8 18 Q-20 12 -28 0 Q-16 7 -8 18 Z"),
        ("yn", "#9038c0",
            "M8 -34 A35 35 0 1 0 32 14 A27.5 27.5 0 1 1 8 -34 Z M14 -24 L17.5 -11.5 L30 -8 L17.5 -4.5 L14 8 L10.5 -4.5 "
            + "L-2 -8 L10.5 -11.5 Z"),
    ];

    private static void PaintFaces(ArtFolder sample)
    {
        sample.Paint($"{Folder}/Plate.png", 512, 512, PaintPlate, WithMips);
        sample.Paint($"{Folder}/Icons/Blank.png", Size, Size, canvas =>
        {
            Enamel(canvas, Indigo);
            canvas.Fill(StarAt(0, 0, 4, 30, 7), Mist, Dusk);
        }, WithMips);

        foreach ((string code, string color, string outline) in s_regions)
        {
            // EvenOdd turns the inner outlines of a path into holes, whichever way they run.
            SKPath emblem = Outline(outline);
            emblem.FillType = SKPathFillType.EvenOdd;
            sample.Paint($"{Folder}/Icons/{code}.png", Size, Size, canvas =>
            {
                // Enamel must come first, as it clears the canvas and sets the span of 100. The
                // emblem's radius of 40 then shrinks to 36 of the 50 units between middle and
                // edge.
                Enamel(canvas, Hex(color));
                canvas.Scale(0.9f);
                canvas.Inlay(emblem, Gilding);
            }, WithMips);

            // The enamel is grey, for the face's tint; the emblem is marked as metal and stands out of it.
            sample.Paint($"{Heads}{code}_d.tga", Size, Size, canvas =>
            {
                Enamel(canvas, SKColors.White);
                canvas.Haze(emblem, 2.5f, SKColors.Black, drop: 2);
            }, WithMips);
            // A blur of 0.15 units is under half a texel and keeps the metal's edge crisp; 1.4 is
            // about 3.6 texels and gives the slope below a ramp to follow.
            Func<float, float, float> metal = Coverage(emblem, 0.15f), height = Coverage(emblem, 1.4f);
            sample.Shade($"{Heads}{code}_m.tga", Size, Size, (u, v) => new Color(metal(u, v), 1, 0, 0.7f), WithMips);
            sample.Shade($"{Heads}{code}_n.tga", Size, Size, (u, v) =>
            {
                const float Step = 1f / Size;
                // Takes the difference between the texels on either side. Flat ground is stored as
                // (0.5, 0.5, 1); a rise of 0.2 along u gives (-1, 0, 1) before normalising, stored
                // as about (0.15, 0.5, 0.85).
                var slope = new Vector2(height(u + Step, v) - height(u - Step, v), height(u, v + Step) - height(u, v - Step));
                Vector3 normal = (slope * -5).ToVector3(1).Normalized / 2 + new Vector3(0.5f);
                return new Color(normal.X, normal.Y, normal.Z);
            }, WithMips);
        }
    }

    private static void Enamel(SKCanvas canvas, SKColor color)
    {
        canvas.Span(100);
        canvas.Clear(color);
        // Wedges about 10 degrees wide at every 20 leave equal stripes. Their 75 units reach
        // beyond the corners, which are 70.7 from the middle.
        canvas.Around(18, _ => canvas.Fill(Outline("M0 0 L-6.5 75 H6.5 Z"), SKColors.Black.WithAlpha(34)));
        canvas.Haze(Disc(0, 0, 90).Op(Disc(0, 0, 46), SKPathOp.Difference), 9, SKColors.Black.WithAlpha(190));
    }

    /// <summary>How much of a blurred emblem lies at a uv.</summary>
    private static Func<float, float, float> Coverage(SKPath emblem, float blur)
    {
        using var bitmap = new SKBitmap(Size, Size);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        canvas.Span(100);
        canvas.Haze(emblem, blur, SKColors.White);
        // Pixels hands over an array, so the returned function can go on reading after the bitmap
        // and the canvas are disposed.
        SKColor[] pixels = bitmap.Pixels;
        // Rows count down from the top while v counts up, hence 1 - v. Texel clamps, so u = 1
        // reads column 255, and a step past the edge in the normal map reads the border texel.
        return (u, v) => pixels[Texel(1 - v) * Size + Texel(u)].Alpha / 255f;

        static int Texel(float share) => Math.Clamp((int)(share * Size), 0, Size - 1);
    }

    /// <summary>The filigree that lies over every face. The face's corners are 100 from the centre.</summary>
    private static void PaintPlate(SKCanvas canvas)
    {
        SKColor ink = SKColors.White;
        // A span of 200 puts the corners' 100 at the picture's edge, and the ring at 42 matches
        // the medallion of the face mesh.
        canvas.Span(200);
        canvas.Stroke(Disc(0, 0, Medallion * 100), 3, ink);
        canvas.Around(3, _ =>
        {
            canvas.Fill(StarAt(0, -59, 4, 8.5f, 2.3f), ink);
            canvas.Paired(() =>
            {
                canvas.Stroke(Outline("M0 -84 L27 -37"), 1.1f, ink);
                canvas.Stroke(Outline("M22 -39 C15 -42 14 -53 9 -52 C5 -51 7 -45 11 -47"), 1.1f, ink);
            });
        });
    }
}
