using System;
using System.Linq;
using System.Numerics;
using Engine;
using SkiaSharp;
using static Zephal.Art.Painting;
using static Zephal.Art.Palette;

namespace Zephal.Art.Fortune;

/// <summary>The metals and figures that the die, the cards and their stage have in common.</summary>
internal static class Ornaments
{
    public const string WithMips = """{ "mips": true, "filter": "Trilinear" }""";

    public static SKColor[] Gilding { get; } = [Hex("#fff4c8"), Gold, Hex("#b47a28"), Gold];

    public static Paint Brass { get; } = Paint.Metallic(Hex("#f0be5a"));

    public static SKColor Hex(string text) => SKColor.Parse(text);

    /// <summary>A star with one tip up.</summary>
    public static SKPath StarAt(float x, float y, int tips, float outer, float inner) =>
        Outline($"M{string.Join(" L", Shapes.Star(tips, outer, inner).Select(corner => $"{x + corner.X} {y - corner.Y}"))} Z");

    /// <summary>A cut stone that stands on the origin.</summary>
    public static Shape Crystal(float radius, float height, int sides = 6) =>
        Shapes.Lathe(sides, (0, 0), (radius, height * 0.4f), (0, height)).Faceted();

    /// <summary>How far a time is through a span, eased.</summary>
    public static float During(float time, float start, float end, EasingCurve easing = EasingCurve.InOutSine) =>
        easing.Evaluate(Scalar.InverseLerp(start, end, time));

    public static string Json(Vector3 vector) => $"[{vector.X}, {vector.Y}, {vector.Z}]";

    extension(SKCanvas canvas)
    {
        /// <summary>Paints something several times, evenly turned about the origin.</summary>
        public void Around(int count, Action<int> paint)
        {
            for (int index = 0; index < count; index++)
            {
                canvas.Save();
                canvas.RotateDegrees(360f * index / count);
                paint(index);
                canvas.Restore();
            }
        }

        /// <summary>Paints something and its mirror image across x = 0.</summary>
        public void Paired(Action paint)
        {
            paint();
            canvas.Scale(-1, 1);
            paint();
            canvas.Scale(-1, 1);
        }

        /// <summary>A filled shape with a dark contour.</summary>
        public void Inlay(SKPath shape, params SKColor[] colors)
        {
            canvas.Stroke(shape, 3, Night.WithAlpha(210));
            canvas.Fill(shape, colors);
        }

        /// <summary>Makes the origin the picture's centre, and its width so many units.</summary>
        public void Span(float units)
        {
            SKRect pixels = canvas.DeviceClipBounds;
            canvas.Translate(pixels.MidX, pixels.MidY);
            canvas.Scale(pixels.Width / units);
        }
    }
}
