using System;
using System.Numerics;

namespace Engine;

/// <summary>How a text is painted. An outline of no width, or a shadow of no opacity, is left out.</summary>
internal readonly record struct TextPaint(
    Color Color, Color OutlineColor = default, float OutlineWidth = 0, Color ShadowColor = default,
        Vector2 ShadowOffset = default);

// The arranged lines placed in a box (y up): their mesh, their links and their carets.
internal sealed partial class TextLayout
{
    /// <summary>Adds the glyphs, rasterised for <paramref name="density"/> pixels per unit and aligned to those pixels.</summary>
    public void AddTo(CanvasMesh mesh, Rect box, Alignment align, float density, in TextPaint paint)
    {
        float outline = paint.OutlineWidth * density;
        if (paint.ShadowColor.A > 0)
        {
            Vector2 shift = Vector2.Round(paint.ShadowOffset * density);
            AddLayer(mesh, box, align, density, Faded(paint.ShadowColor, paint.Color.A), outline, shift, isFace: false);
        }

        if (outline > 0)
            AddLayer(mesh, box, align, density, Faded(paint.OutlineColor, paint.Color.A), outline, default, isFace: false);

        AddLayer(mesh, box, align, density, paint.Color, 0, default, isFace: true);
    }

    public string? LinkAt(Vector2 point, Rect box, Alignment align)
    {
        foreach (Line line in _lines)
        {
            Vector2 corner = TopLeftOf(line, box, align);
            if (point.Y > corner.Y || point.Y < corner.Y - line.Height)
                continue;

            foreach (ref Glyph glyph in Glyphs[line.Start..line.End])
            {
                float x = point.X - corner.X - glyph.X;
                if (x >= 0 && x < WidthOf(glyph))
                    return _text.StyleOf(glyph.Run).Link;
            }
        }

        return null;
    }

    /// <summary>The index of the character before which a click at the point puts the caret.</summary>
    public int CaretAt(Vector2 point, Rect box, Alignment align)
    {
        int row = 0;
        while (row + 1 < _lines.Count && point.Y < TopLeftOf(_lines[row + 1], box, align).Y)
            row++;

        Line line = _lines[row];
        float x = point.X - TopLeftOf(line, box, align).X;
        int index = line.Start;
        while (index < line.End && x > _glyphs[index].X + WidthOf(_glyphs[index]) / 2)
            index++;

        return CharacterAt(index);
    }

    /// <summary>The caret before a character, as a rectangle of no width.</summary>
    public Rect CaretBefore(int character, Rect box, Alignment align)
    {
        int row = 0;
        while (row + 1 < _lines.Count && character >= CharacterAt(_lines[row + 1].Start))
            row++;

        return CaretOn(_lines[row], character, box, align);
    }

    /// <summary>The part of one line that a range of characters covers; it has no width when there is none.</summary>
    public Rect RangeOn(int row, int from, int to, Rect box, Alignment align)
    {
        Rect left = CaretOn(_lines[row], from, box, align);
        return new Rect(left.X, left.Y, CaretOn(_lines[row], to, box, align).X - left.X, left.Height);
    }

    private static Color Faded(Color color, float alpha) => new(color.R, color.G, color.B, color.A * alpha);

    private int CharacterAt(int glyph) => glyph < _glyphs.Count ? _glyphs[glyph].Character : _text.Characters.Length;

    private Rect CaretOn(in Line line, int character, Rect box, Alignment align)
    {
        Vector2 corner = TopLeftOf(line, box, align);
        float x = 0;
        for (int i = line.Start; i < line.End && _glyphs[i].Character < character; i++)
            x = _glyphs[i].X + WidthOf(_glyphs[i]);

        return new Rect(corner.X + x, corner.Y - line.Height, 0, line.Height);
    }

    private Vector2 TopLeftOf(in Line line, Rect box, Alignment align) => new(
        box.X + (box.Width - line.Width) * align.Fraction.X,
        box.Y + box.Height - (box.Height - Size.Y) * align.Fraction.Y - line.Top);

    private void AddLayer(
        CanvasMesh mesh, Rect box, Alignment align, float density, Color color, float outline, Vector2 shift, bool isFace)
    {
        foreach (Line line in _lines)
        {
            Vector2 corner = TopLeftOf(line, box, align);
            var origin = Vector2.Round(new Vector2(corner.X, corner.Y - line.Ascent) * density) + shift;
            foreach (ref Glyph glyph in Glyphs[line.Start..line.End])
            {
                float pixelSize = SizeOf(glyph) * density;
                Vector2 pen = origin + new Vector2(glyph.X * density, 0) + glyph.Offset * pixelSize;
                if (!GlyphAtlas.TryPlace(glyph.Face, glyph.Id, pixelSize, outline, pen, out Rect pixels, out Rect uv))
                    continue;

                var area = new Rect(pixels.X / density, pixels.Y / density, pixels.Width / density, pixels.Height / density);
                Color ink = isFace && _text.StyleOf(glyph.Run).Color is { } own ? Faded(own, color.A) : color;
                mesh.AddQuad(area, uv, ink, CanvasInk.Glyph);
            }
        }
    }
}
