/*
 * Makes paths and adds painting methods to SKCanvas. Fill and Stroke both end in Draw, which picks
 * the shader and takes a stroke width of 0 to mean a fill. Haze uses a paint of its own, with a
 * blur and one flat colour.
 */
using SkiaSharp;

namespace Zephal.Art;

/// <summary>Short forms for painting paths. Several colours make a gradient from the path's top to its bottom.</summary>
public static class Painting
{
    public static SKPath Rounded(float left, float top, float right, float bottom, float radius)
    {
        using var path = new SKPathBuilder();
        path.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        return path.Detach();
    }

    /// <summary>
    /// A square whose corner radius is half its side is a circle: Disc(10, 10, 4) rounds the square
    /// from 6 to 14 by 4.
    /// </summary>
    public static SKPath Disc(float x, float y, float radius) => Rounded(x - radius, y - radius, x + radius, y + radius, radius);

    /// <summary>A path in the notation of SVG.</summary>
    public static SKPath Outline(string data) => SKPath.ParseSvgPathData(data);

    extension(SKCanvas canvas)
    {
        public void Fill(SKPath path, params SKColor[] colors) => Draw(canvas, path, colors, strokeWidth: 0);

        // The width must be above 0, or Draw fills the path.
        public void Stroke(SKPath path, float width, params SKColor[] colors) => Draw(canvas, path, colors, width);

        /// <summary>A blurred copy of the path: a shadow or a glow.</summary>
        public void Haze(SKPath path, float blur, SKColor color, float drop = 0)
        {
            // A positive drop moves the copy down. The canvas is moved back afterwards, so later
            // drawing stays in place.
            using var filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
            using var paint = new SKPaint { IsAntialias = true, Color = color, MaskFilter = filter };
            canvas.Translate(0, drop);
            canvas.DrawPath(path, paint);
            canvas.Translate(0, -drop);
        }
    }

    /// <summary>
    /// The gradient spans the path's own bounds: with three colours and bounds from 10 to 30, the
    /// second lies at 20. A stroke reaches half its width beyond them, where Clamp carries on the
    /// end colours.
    /// </summary>
    private static void Draw(SKCanvas canvas, SKPath path, SKColor[] colors, float strokeWidth)
    {
        using SKShader shader = colors is [SKColor only]
            ? SKShader.CreateColor(only)
            : SKShader.CreateLinearGradient(new(0, path.Bounds.Top), new(0, path.Bounds.Bottom), colors, SKShaderTileMode.Clamp);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            IsDither = true,
            Shader = shader,
            IsStroke = strokeWidth > 0,
            StrokeWidth = strokeWidth,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, paint);
    }
}
