using SkiaSharp;
using static Zephal.Art.Painting;

namespace Zephal.Art.Props;

/// <summary>Paints a light map: what falls on a floor through a round window of stained glass.</summary>
internal static class RoseWindow
{
    public const int Size = 256;

    public static void Paint(SKCanvas canvas)
    {
        SKColor[] panes = [Palette.Ruby, Palette.PaleGold, Palette.Teal];
        canvas.Clear(SKColor.Parse("#30344c"));
        canvas.Translate(Size / 2, Size / 2);
        canvas.Haze(Disc(0, 0, 20), 2, Palette.PaleGold);
        for (int petal = 0; petal < 12; petal++)
        {
            canvas.RotateDegrees(30);
            canvas.Haze(Outline("M-4 28 L-18 82 Q-16 104 0 114 Q16 104 18 82 L4 28Z"), 2, panes[petal % panes.Length]);
        }
    }
}
