using System;
using System.Collections.Generic;
using System.Numerics;
using SkiaSharp;

namespace Engine;

/// <summary>The one texture that holds the glyphs of every font, each rasterised at the size it has on the screen.</summary>
internal static class GlyphAtlas
{
    private const int FirstSide = 1024;
    private const int MaxSide = 4096;

    // Larger glyphs are drawn magnified, so that a few of them cannot fill the atlas.
    private const float MaxPixelSize = 192;
    private const float MaxOutline = 16;

    // Sizes and pen positions are rounded to this fraction of a pixel.
    private const int Steps = 4;

    // Above this size nobody sees a pen rounded to whole pixels.
    private const float MaxSubpixelSize = 40;

    private static readonly Dictionary<Key, Slot> s_slots = [];
    private static readonly SKFont s_rasteriser = new()
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.Slight,
        Subpixel = true,
    };

    private static readonly SKPaint s_ink = new() { IsAntialias = true, Color = SKColors.White, StrokeJoin = SKStrokeJoin.Round };

    private static Texture2D? s_texture;
    private static int s_side = FirstSide;
    private static (int X, int Y, int Height) s_shelf;

    /// <summary>Changes when the atlas starts afresh, which spoils every mesh that was built from it.</summary>
    public static int Generation { get; private set; }

    public static Texture2D Texture => s_texture ??= new Texture2D(s_side, s_side, TextureFormat.R8) { Name = "Glyph atlas" };

    /// <summary>Where a glyph lies, in pixels, when the pen is at a point of the baseline. False for a blank one.</summary>
    public static bool TryPlace(FontFace face, ushort id, float pixelSize, float outline, Vector2 pen, out Rect pixels,
        out Rect uv)
    {
        float zoom = Math.Max(1, pixelSize / MaxPixelSize);
        float x = pixelSize > MaxSubpixelSize ? MathF.Round(pen.X) : MathF.Round(pen.X * Steps) / Steps;
        float wholeX = MathF.Floor(x);
        var key =
            new Key(face, id, ToSteps(pixelSize / zoom), ToSteps(Math.Min(outline / zoom, MaxOutline)), ToSteps(x - wholeX));
        if (!s_slots.TryGetValue(key, out Slot slot))
        {
            slot = Rasterise(key);
            s_slots[key] = slot;
        }

        SKRectI ink = slot.Ink;
        pixels = new Rect(wholeX + ink.Left * zoom, MathF.Round(pen.Y) - ink.Bottom * zoom, ink.Width * zoom, ink.Height * zoom);
        uv = slot.Uv;
        return ink.Width > 0;
    }

    public static void Reset() => StartAfresh(FirstSide);

    private static int ToSteps(float pixels) => (int)MathF.Round(pixels * Steps);

    private static Slot Rasterise(Key key)
    {
        if (key.Size <= 0)
            return default;

        s_rasteriser.Typeface = key.Face.Typeface;
        s_rasteriser.Size = (float)key.Size / Steps;
        s_rasteriser.Embolden = key.Face.NeedsThickening;
        using SKPath? path = s_rasteriser.GetGlyphPath(key.Id);
        if (path is null || path.IsEmpty)
            return default;

        // The margin takes the hinting and the subpixel shift, and keeps an empty texel around the ink for filtering.
        float outline = (float)key.Outline / Steps;
        SKRectI ink = SKRectI.Ceiling(SKRect.Inflate(path.Bounds, outline + 2, outline + 2), outwards: true);

        using var bitmap = new SKBitmap(new SKImageInfo(ink.Width, ink.Height, SKColorType.Alpha8));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        canvas.Translate((float)key.Shift / Steps - ink.Left, -ink.Top);
        s_ink.Style = outline > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill;
        s_ink.StrokeWidth = outline * 2;
        using SKTextBlob? blob = BlobOf(key.Id);
        canvas.DrawText(blob, 0, 0, s_ink);

        (int x, int y) = Reserve(ink.Width, ink.Height);
        Texture.WriteUnread<byte>(x, y, ink.Width, ink.Height, bitmap.GetPixelSpan());

        // The bitmap's rows run from the top, so the glyph lies upside down in the texture.
        float texel = 1f / s_side;
        return new Slot(ink, new Rect(x * texel, (y + ink.Height) * texel, ink.Width * texel, -ink.Height * texel));
    }

    private static SKTextBlob? BlobOf(ushort id)
    {
        using var builder = new SKTextBlobBuilder();
        builder.AddRun([id], s_rasteriser);
        return builder.Build();
    }

    private static (int X, int Y) Reserve(int width, int height)
    {
        if (s_shelf.X + width > s_side)
            s_shelf = (0, s_shelf.Y + s_shelf.Height, 0);

        if (s_shelf.Y + height > s_side)
            StartAfresh(Math.Min(s_side * 2, MaxSide));

        (int x, int y, int tallest) = s_shelf;
        s_shelf = (x + width, y, Math.Max(tallest, height));
        return (x, y);
    }

    private static void StartAfresh(int side)
    {
        s_texture?.DestroyNow();
        s_texture = null;
        s_side = side;
        s_shelf = default;
        s_slots.Clear();
        Generation++;
    }

    private readonly record struct Key(FontFace Face, ushort Id, int Size, int Outline, int Shift);

    /// <summary>Ink is relative to the pen, with y down.</summary>
    private readonly record struct Slot(SKRectI Ink, Rect Uv);
}
