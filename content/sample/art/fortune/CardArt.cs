/*
 * Paints the card textures of the summon with vector drawing code. Generate hands each painter to
 * a local helper that sets up the canvas, so the painters work in card units, with the origin at
 * the card's middle and y pointing down. The back, the window and the frames share one border
 * outline, which keeps their silhouettes equal. The frames are one routine run with a quality from
 * 1 to 4, which sets the number of feathers and stars.
 */
using System;
using SkiaSharp;
using static Zephal.Art.Fortune.Ornaments;
using static Zephal.Art.Painting;
using static Zephal.Art.Palette;

namespace Zephal.Art.Fortune;

/// <summary>The cards of the summon, 280 by 400 units: their back, a frame for each quality, and the relics on them.</summary>
public sealed partial class CardArt : ArtSet
{
    private const string Folder = SummonArt.Folder + "/Cards";

    private static readonly SKColor[] s_silver = [Hex("#ffffff"), Hex("#b8c2dc"), Hex("#707c9c"), Hex("#c8d0e6")];

    private static SKPath Border => Rounded(-138, -198, 138, 198, 16);

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        Card($"{Folder}/Back.png", PaintBack);
        Card($"{Folder}/Window.png", PaintWindow);
        Card($"{Folder}/Frame1.png", canvas => PaintFrame(canvas, 1, Hex("#8fa0b8"), s_silver));
        Card($"{Folder}/Frame2.png", canvas => PaintFrame(canvas, 2, Hex("#30a0ff"), Metal("#d8f2ff", "#68b4f0", "#2c60b0")));
        Card($"{Folder}/Frame3.png", canvas => PaintFrame(canvas, 3, Hex("#d050ff"), Metal("#f6dcff", "#c084f0", "#7038b0")));
        Card($"{Folder}/Frame4.png", canvas => PaintFrame(canvas, 4, Hex("#ff4050"), Gilding));
        // Drawn in pixels from the top left corner, without a Span. The margin of 16 on each side
        // gives the blur room to fade before the edge.
        sample.Paint($"{Folder}/Aura.png", 100, 130, canvas => canvas.Haze(Rounded(16, 16, 84, 114, 6), 5, SKColors.White));
        PaintRelics(sample);

        // A particle is square.
        sample.Paint($"{SanctumArt.Folder}/FlyingCard.png", 128, 128, canvas =>
        {
            // The card is 400 units high, so 410 fits it into the square with 5 units to spare
            // above and below.
            canvas.Span(410);
            PaintBack(canvas);
        }, WithMips);

        // 420 pixels over 280 units is 1.5 pixels a unit, and 600 / 1.5 gives the 400 units of
        // height.
        void Card(string path, Action<SKCanvas> paint) => sample.Paint(path, 420, 600, canvas =>
        {
            canvas.Span(280);
            paint(canvas);
        }, WithMips);
    }

    private static SKColor[] Metal(string light, string middle, string dark) => [Hex(light), Hex(middle), Hex(dark), Hex(middle)];

    /// <summary>
    /// The ornament is drawn once, at the lower right; the mirrored pair and the half turn carry it
    /// to the other three corners.
    /// </summary>
    private static void InEachCorner(SKCanvas canvas, Action paint) => canvas.Around(2, _ => canvas.Paired(paint));

    private static void PaintBack(SKCanvas canvas)
    {
        canvas.Fill(Border, Deep, Hex("#3a3490"), Deep);
        canvas.Save();
        canvas.ClipPath(Border, antialias: true);
        // Spokes end by turns at 230, past the sides of the card, and at 130. The clip trims the
        // long ones, and Restore lifts it before the frame is drawn.
        canvas.Around(36, index => canvas.Stroke(Outline($"M0 96 V{(index % 2 == 0 ? 230 : 130)}"), 1, Gold.WithAlpha(80)));
        canvas.Restore();
        canvas.Stroke(Rounded(-134, -194, 134, 194, 13), 8, Gilding);
        canvas.Stroke(Rounded(-120, -180, 120, 180, 6), 1.5f, Gold);
        InEachCorner(canvas, () => canvas.Inlay(Outline("M131 191 H70 Q108 184 98 158 Q124 168 131 130 Z"), Gilding));
        canvas.Around(2, _ => canvas.Inlay(StarAt(0, 142, 4, 22, 6), Gilding));
        canvas.Fill(Disc(0, 0, 86), Night);
        canvas.Haze(Disc(0, 0, 46), 20, Teal);
        canvas.Stroke(Disc(0, 0, 86), 5, Gilding);
        canvas.Stroke(Disc(0, 0, 74), 1.5f, Gold);
        canvas.Inlay(StarAt(0, 0, 8, 66, 26), Bronze, Gold);
        canvas.Inlay(StarAt(0, 0, 4, 106, 22), Gilding);
        Gem(canvas, 0, 0, 15, Teal);
    }

    /// <summary>The grey light behind the picture, which each card tints.</summary>
    private static void PaintWindow(SKCanvas canvas)
    {
        // The clip has to come before the shift, as the border is centred on the card and the
        // light is not. The light sits 40 higher, near the middle of the opening in PaintFrame,
        // which runs from -184 to 92 on the axis.
        canvas.ClipPath(Border, antialias: true);
        canvas.Clear(Hex("#383838"));
        canvas.Translate(0, -40);
        canvas.Haze(Disc(0, 0, 105), 48, SKColors.White);
        canvas.Around(16, _ => canvas.Fill(Outline("M0 0 L-26 260 H26 Z"), SKColors.White.WithAlpha(26)));
        canvas.Stroke(Disc(0, 0, 104), 2, SKColors.White.WithAlpha(110));
        canvas.Around(24, _ => canvas.Fill(StarAt(0, 114, 4, 4.5f, 1.5f), SKColors.White.WithAlpha(130)));
    }

    private static void PaintFrame(SKCanvas canvas, int quality, SKColor gem, SKColor[] metal)
    {
        SKPath window = Outline("M-124 100 V-140 Q-124 -184 -70 -184 H70 Q124 -184 124 -140 V100 Q0 84 -124 100 Z");
        canvas.Fill(Border.Op(window, SKPathOp.Difference), Indigo, Deep, Deep, Night);
        canvas.Stroke(window, 3.5f, metal);
        canvas.Stroke(Rounded(-134, -194, 134, 194, 13), 8, metal);
        if (quality > 1)
            InEachCorner(canvas, () => canvas.Inlay(Outline("M134 194 H84 Q114 186 106 166 Q126 174 134 144 Z"), metal));

        for (int feather = 0; feather < quality; feather++)
        {
            // Each feather is shorter than the one before, hangs lower and is painted over it.
            // Quality 4 gives reaches of 94, 80, 66 and 52; quality 1 gives a single 52.
            float reach = 38 + 14 * (quality - feather);
            SKPath wing = Outline($"M0 -186 L{reach} {-192 + 7 * feather} Q{reach / 2} {-168 + 4 * feather} 0 -166 Z");
            canvas.Paired(() => canvas.Inlay(wing, metal));
        }

        canvas.Inlay(StarAt(0, -174, 4, 24, 14), metal);
        Gem(canvas, 0, -174, 10, gem);
        // Centres the row: quality 4 puts the stars at -48, -16, 16 and 48. The 2f matters, since
        // whole-number division would shift even counts off the middle.
        for (int star = 0; star < quality; star++)
            canvas.Inlay(StarAt((star - (quality - 1) / 2f) * 32, 168, 5, 15, 7), Gilding);
    }

    private static void Gem(SKCanvas canvas, float x, float y, float radius, SKColor color)
    {
        canvas.Inlay(Disc(x, y, radius), Parchment, color, color, Indigo);
        canvas.Fill(Disc(x - radius / 3, y - radius / 3, radius / 4), SKColors.White);
    }
}
