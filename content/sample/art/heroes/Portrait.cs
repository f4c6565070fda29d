/*
 * Draws a hero with a small software rasterizer. Paint turns the figure and passes each triangle
 * to Fill, which keeps the nearest surface's colour and depth in two buffers at three times the
 * final size. Inked then reads the finished buffers to add outlines, so it can run only after the
 * last triangle. The result is shrunk over the backdrop. The buffers are set up once and not
 * cleared, so an instance serves for one painting.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using SkiaSharp;
using static Zephal.Art.Painting;

namespace Zephal.Art.Heroes;

/// <summary>Paints a hero's head and shoulders from the model itself: lit, inked, and set before rays of light.</summary>
internal sealed class Portrait(SKBitmap texture)
{
    public const int Size = 384;

    /// <summary>
    /// Three samples across and three down for each final pixel, which smooths edges when the image
    /// is shrunk.
    /// </summary>
    private const int Fine = Size * 3;
    /// <summary>
    /// The width of the view in model units; depths and InkedGap use the same units.
    /// </summary>
    private const float Span = 1.26f;
    private const float InkedGap = 0.045f;

    private static readonly Vector3 s_toLight = Vector3.Normalize(new Vector3(0.5f, 0.6f, 0.7f));
    /// <summary>
    /// Offsets about four samples long, so an outline is a little over one final pixel wide.
    /// </summary>
    private static readonly (int, int)[] s_nib = [(4, 0), (3, 3), (0, 4), (-3, 3), (-4, 0), (-3, -3), (0, -4), (3, -3)];

    /// <summary>
    /// Read once, because Pixels builds a new array on each call.
    /// </summary>
    private readonly SKColor[] _texels = texture.Pixels;
    private readonly Vector3[] _colors = new Vector3[Fine * Fine];
    /// <summary>
    /// Larger is nearer. MinValue marks a sample that no triangle has covered, and Inked tests for
    /// exactly that.
    /// </summary>
    private readonly float[] _nearness = [.. Enumerable.Repeat(float.MinValue, Fine * Fine)];

    public void Paint(SKCanvas canvas, Shape figure, SKColor accent)
    {
        // Lowering comes first, so that the height 1.33 lies at the origin and the turns pivot
        // about it.
        Shape posed = figure.Moved(0, -1.33f, 0).Turned(0, -14, 0).Turned(3, 0, 0);
        Vertex[] vertices = [.. posed.Vertices];
        foreach (int[] corners in posed.Triangles().Chunk(3))
            Fill(vertices[corners[0]], vertices[corners[1]], vertices[corners[2]]);

        using var bitmap = new SKBitmap(Fine, Fine) { Pixels = [.. Enumerable.Range(0, Fine * Fine).Select(Inked)] };
        using SKImage image = SKImage.FromBitmap(bitmap);
        // Must precede the figure, whose uncovered samples are transparent.
        PaintBackdrop(canvas, accent);
        canvas.DrawImage(image, SKRect.Create(Size, Size), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    private static void PaintBackdrop(SKCanvas canvas, SKColor accent)
    {
        const int Middle = Size / 2;
        canvas.Fill(Rounded(0, 0, Size, Size, 0), Palette.Dusk, Palette.Deep);
        canvas.Haze(Disc(Middle, Middle, Size * 0.42f), Size * 0.13f, accent.WithAlpha(190));
        // Undoes the shift and the rotations on leaving, so the figure is drawn upright
        // afterwards.
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(Middle, Middle);
        for (int ray = 0; ray < 14; ray++)
        {
            // Rotations add up: 14 steps of about 25.7 degrees close the circle. Each ray fills
            // about 12 of them.
            canvas.RotateDegrees(360f / 14);
            canvas.Fill(Outline($"M0 0 L-40 {Size} L40 {Size}Z"), SKColors.White.WithAlpha(44), SKColors.White.WithAlpha(0));
        }
    }

    /// <summary>
    /// Both axes are flipped, so position 0 falls on sample 576 and +0.63 on sample 0.
    /// </summary>
    private static Vector2 OnCanvas(Vertex vertex) => (new Vector2(0.5f) - vertex.Position.XY / Span) * Fine;

    /// <summary>
    /// Twice the signed area; the sign tells which way round the corners run.
    /// </summary>
    private static float Area(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static Vector3 Lit(Vector3 albedo, Vector3 normal, Paint paint)
    {
        // The normal must have unit length. Light is none below a dot product of about -0.18 and
        // full above about 0.73.
        float light = Scalar.SmoothStep(0, 1, Vector3.Dot(normal, s_toLight) * 1.1f + 0.2f);
        float glint = MathF.Pow(Scalar.Saturate(Vector3.Dot(normal, Vector3.Normalize(s_toLight + Vector3.Forward))), 36);
        float horizon = Scalar.SmoothStep(0, 1, normal.Y * normal.Z * 3 + 0.6f);
        // Strongest where the surface turns edge-on to the viewer, and gone where the normal's X
        // exceeds 0.3.
        float rim = MathF.Pow(1 - Scalar.Saturate(normal.Z), 2) * Scalar.Saturate(0.3f - normal.X);
        Vector3 shade = Vector3.Lerp(new Vector3(0.58f, 0.54f, 0.72f), new Vector3(1, 0.97f, 0.92f), light);
        // Glow is added to the shade, so it takes the surface's colour even in the dark; glint and
        // rim are added afterwards and keep their own.
        return albedo * (shade * float.Lerp(1, 0.62f + 0.42f * horizon, paint.Metal) + new Vector3(paint.Glow * 0.5f))
            + new Vector3(glint * paint.Gloss) + new Vector3(0.3f, 0.42f, 0.6f) * rim;
    }

    private void Fill(Vertex a, Vertex b, Vertex c)
    {
        (Vector2 p, Vector2 q, Vector2 r) = (OnCanvas(a), OnCanvas(b), OnCanvas(c));
        float area = Area(p, q, r);
        Vector2 min = Vector2.Max(Vector2.Min(p, Vector2.Min(q, r)), Vector2.Zero);
        Vector2 max = Vector2.Min(Vector2.Max(p, Vector2.Max(q, r)), new Vector2(Fine - 1));
        // An area of zero or less skips triangles that face away or are seen edge-on, and keeps
        // the division below from dividing by zero.
        for (int y = (int)min.Y; area > 0 && y <= max.Y; y++)
        {
            for (int x = (int)min.X; x <= max.X; x++)
            {
                var at = new Vector2(x, y);
                // Each corner's weight is the area of the triangle opposite it; the three add up
                // to one, and a negative one means the sample lies outside.
                Vector3 share = new Vector3(Area(at, q, r), Area(p, at, r), Area(p, q, at)) / area;
                float nearness = Vector3.Dot(share, new Vector3(a.Position.Z, b.Position.Z, c.Position.Z));
                if (share.X < 0 || share.Y < 0 || share.Z < 0 || nearness < _nearness[y * Fine + x])
                    continue;

                Vector4 tint = a.Paint.Color * share.X + b.Paint.Color * share.Y + c.Paint.Color * share.Z;
                // Blended unit normals come out shorter than one, and Lit needs full length.
                Vector3 normal = (a.Normal * share.X + b.Normal * share.Y + c.Normal * share.Z).Normalized;
                _colors[y * Fine + x] = Lit(tint.XYZ * Texel(a.Uv * share.X + b.Uv * share.Y + c.Uv * share.Z), normal, a.Paint);
                _nearness[y * Fine + x] = nearness;
            }
        }
    }

    private Vector3 Texel(Vector2 uv)
    {
        // Rows are counted from the top while V grows upward, hence 1 - V. Uv must lie within 0 to
        // 1, and the texture must be Face.TextureSize wide.
        SKColor texel =
            _texels[(int)((1 - uv.Y) * (Face.TextureSize - 1)) * Face.TextureSize + (int)(uv.X * (Face.TextureSize - 1))];
        return new Vector3(texel.Red, texel.Green, texel.Blue) / 255;
    }

    /// <summary>A pixel beside something much nearer takes a dark shade of that thing's colour.</summary>
    private SKColor Inked(int pixel)
    {
        (int y, int x) = Math.DivRem(pixel, Fine);
        int nearest = pixel;
        foreach ((int right, int down) in s_nib)
        {
            int other = Math.Clamp(y + down, 0, Fine - 1) * Fine + Math.Clamp(x + right, 0, Fine - 1);
            nearest = _nearness[other] > _nearness[nearest] ? other : nearest;
        }

        // Neither this sample nor its neighbours are covered. An uncovered one beside the figure
        // goes on and gets full ink.
        if (_nearness[nearest] == float.MinValue)
            return SKColors.Transparent;

        // A gap of 0.0225 gives no ink, 0.045 half and 0.0675 full, so shallow folds stay clean.
        float ink = Scalar.Saturate((_nearness[nearest] - _nearness[pixel]) / InkedGap - 0.5f);
        Color32 color =
            (Color)new Vector4(Vector3.Lerp(_colors[pixel], _colors[nearest] * new Vector3(0.42f, 0.3f, 0.4f), ink), 1);
        return new SKColor(color.R, color.G, color.B);
    }
}
