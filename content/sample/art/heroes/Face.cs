/*
 * Draws one square texture of four tiles, with the eyes, brows and cheeks built once and mirrored.
 * Paint whitens the canvas and calls PaintTile for three tiles, which clips to its square, puts
 * the origin in the middle and calls the painters of mouth, cheeks and eyes. The tiles' places
 * must agree with the texture offsets in Figure, where v runs upwards: the usual face is at the
 * bottom left, Blink above it, Joy at the top right, and PlainArea uses the white rest.
 */
using SkiaSharp;
using static Zephal.Art.Painting;

namespace Zephal.Art.Heroes;

/// <summary>
/// Paints a hero's texture: the usual face, the blink and the smile in three quarters, and white in the fourth.
/// </summary>
/// <param name="Frown">Tilts the brows and lids, in degrees: above 0 is determined, below gentle.</param>
internal sealed record Face(SKColor Skin, SKColor Iris, SKColor Brows, float Frown, bool HasLashes, bool HasFreckles = false)
{
    public const int TextureSize = 1024;

    private const int Tile = TextureSize / 2;

    private static readonly SKColor s_ink = SKColor.Parse("#35202e");
    private static readonly SKColor s_lips = SKColor.Parse("#a8484e");

    public void Paint(SKCanvas canvas)
    {
        canvas.Clear(SKColors.White);
        PaintTile(canvas, 0, Tile, expression: null);
        PaintTile(canvas, 0, 0, Bones.Blink);
        PaintTile(canvas, Tile, 0, Bones.Joy);
    }

    private static SKColor Shaded(SKColor color, float factor, int lift = 0)
    {
        // Saturates instead of wrapping: 200 * 1.1 + 95 = 315 becomes 255.
        byte Channel(byte value) => byte.CreateSaturating(value * factor + lift);
        return new SKColor(Channel(color.Red), Channel(color.Green), Channel(color.Blue));
    }

    private static void PaintMouth(SKCanvas canvas, bool laughs)
    {
        if (!laughs)
        {
            canvas.Stroke(Outline("M-21 139 Q0 155 21 139"), 6, s_lips);
            return;
        }

        canvas.Fill(Outline("M-30 130 Q0 136 30 130 C28 178 -28 178 -30 130Z"), SKColor.Parse("#7c2836"));
        canvas.Fill(Outline("M-18 157 Q0 142 18 157 Q0 174 -18 157Z"), SKColor.Parse("#f08088"));
    }

    private void PaintTile(SKCanvas canvas, int left, int top, string? expression)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        // Without this clip, Clear would cover the other tiles with skin and the oversized haze
        // below would spill into them.
        canvas.ClipRect(SKRect.Create(left, top, Tile, Tile));
        canvas.Clear(Skin);
        canvas.Translate(left + Tile / 2, top + Tile / 2);
        canvas.Haze(Rounded(-300, -300, 300, -28, 0), 16, SKColor.Parse("#58c8685c"));
        canvas.Stroke(Outline("M-4 108 Q0 111 4 108"), 5, SKColor.Parse("#90c8785c"));
        PaintMouth(canvas, expression == Bones.Joy);
        foreach (int side in Bones.Sides)
        {
            using var restoreSide = new SKAutoCanvasRestore(canvas);
            // Mirroring before the shift puts the eyes at x = 97 and -97, and makes +x point
            // outwards for both.
            canvas.Scale(side, 1);
            canvas.Translate(97, 46);
            PaintCheek(canvas);
            // A positive Frown lowers the inner end and raises the outer one, since y runs down:
            // at 10 they lie at -64 and -82, at 0 at -74 and -72.
            canvas.Stroke(Outline($"M-34 {Frown - 74} Q2 -86 40 {-72 - Frown}"), HasLashes ? 7 : 11, Brows);
            if (expression is null)
                PaintEye(canvas, side);
            else
                canvas.Stroke(Outline(expression == Bones.Joy ? "M-40 20 Q2 -42 46 20" : "M-42 14 Q2 42 50 10"), 11, s_ink);
        }
    }

    private void PaintCheek(SKCanvas canvas)
    {
        // Painted before the brow and the eye, so the blush stays under them.
        canvas.Haze(Rounded(-6, 56, 74, 92, 18), 12, SKColor.Parse("#78ff6f70"));
        for (int freckle = 0; HasFreckles && freckle < 4; freckle++)
            canvas.Fill(Disc(freckle * 15 - 4, 68 + freckle % 2 * 11, 3.2f), SKColor.Parse("#b0b8683c"));
    }

    private void PaintEye(SKCanvas canvas, int side)
    {
        // The height from which the inner corner of white and lid is measured; a Frown of 10
        // lowers it from -30 to -19.
        float inner = Frown * 1.1f - 30;
        SKPath white = Outline(
            $"M-45 {inner + 16} Q-36 {inner - 12} 2 -46 Q40 -48 52 -14 C56 26 38 52 2 52 C-32 52 -48 26 -45 {inner + 16}Z");
        canvas.Fill(white, SKColor.Parse("#c4c2e0"), SKColors.White, SKColors.White);
        using (new SKAutoCanvasRestore(canvas))
        {
            // The iris is larger than the opening, so the white's outline has to cut it off.
            canvas.ClipPath(white, antialias: true);
            canvas.Scale(1, 1.28f);
            // The 4 units by which this disc exceeds the next stay visible as a dark rim.
            canvas.Fill(Disc(-2, 2, 38), Shaded(Iris, 0.3f));
            canvas.Fill(Disc(-2, 2, 34), Shaded(Iris, 0.22f), Shaded(Iris, 0.75f), Shaded(Iris, 1.1f, 30));
            canvas.Haze(Rounded(-22, 17, 18, 33, 8), 4, Shaded(Iris, 1.1f, 95));
            canvas.Fill(Disc(-2, 0, 16), Shaded(Iris, 0.16f));
        }

        string flick = HasLashes ? "L70 -34 L62 -14 L68 -10" : "L62 -18";
        string corner = $"-50 {inner + 20}";
        // Starts and ends at the same corner, out along the upper edge and back along the lower.
        // It overlaps the white, so it is drawn after the clip is lifted.
        string lid = $"M{corner} Q-42 {inner - 22} 2 -56 Q40 -58 55 -30 {flick} L53 8 Q46 -38 2 -39 Q-34 {inner - 6} {corner}Z";
        canvas.Fill(Outline(lid), s_ink);
        canvas.Stroke(Outline("M-14 53 Q8 57 28 48"), 3.5f, s_ink.WithAlpha(150));

        // Both eyes catch the same light, so the glints are not mirrored.
        canvas.Fill(Disc(-2 - 15 * side, -16, 13), SKColors.White);
        // The factor side cancels the mirroring: this glint is 16 to the right of each iris's
        // centre, the large one 15 to the left.
        canvas.Fill(Disc(-2 + 16 * side, 24, 6), SKColors.White.WithAlpha(225));
    }
}
