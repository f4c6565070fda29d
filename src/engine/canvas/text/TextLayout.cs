/*
 * Shapes a text into glyphs measured in ems, then breaks them into lines. Shape has RichText split
 * the text into styled runs, cuts each run into pieces of one font face and has HarfBuzz shape
 * them. Arrange scales the advances to a font size, fills lines greedily and records each glyph's
 * X, which placing and caret lookup read. Both steps skip work when their arguments are unchanged.
 * Shape must come first, and after a new Shape the lines are stale until Arrange runs.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using HarfBuzzSharp;
using ShapingBuffer = HarfBuzzSharp.Buffer;

namespace Engine;

/// <summary>A text shaped once into glyphs, which can then be broken into lines at any size and width.</summary>
internal sealed partial class TextLayout
{
    // Rounding in the rectangle that was sized for a text must not push its last word onto a new line.
    private const float WidthTolerance = 0.01f;

    /// <summary>
    /// Shared by all layouts and refilled for each piece, so two threads must not shape at once.
    /// </summary>
    private static readonly ShapingBuffer s_shaping = new();

    // A caret has to fit between any two letters.
    private static readonly Feature[] s_features = [Feature.Parse("-liga")];

    private readonly RichText _text = new();
    private readonly List<Glyph> _glyphs = [];
    private readonly List<Line> _lines = [];
    private (string Text, string Family, bool Bold, bool ReadTags) _shaped;
    private (float FontSize, float MaxWidth, float LineSpacing)? _arranged;
    private FontStack _font = null!;
    private float _fontSize;

    /// <summary>The extent of the lines of the last <see cref="Arrange"/>.</summary>
    public Vector2 Size { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>
    /// A view of the list's own storage: AddLine writes X through it, and it must not be held while
    /// glyphs are added.
    /// </summary>
    private Span<Glyph> Glyphs => CollectionsMarshal.AsSpan(_glyphs);

    public void Shape(string text, string family, bool bold, bool readTags)
    {
        if (_shaped == (text, family, bold, readTags))
            return;

        _shaped = (text, family, bold, readTags);
        // The old lines index the old glyphs, so the next Arrange has to run even with the same
        // size and width.
        _arranged = null;
        _font = FontStack.Get(family, bold);
        _text.Parse(text, readTags);
        _glyphs.Clear();
        for (int run = 0; run < _text.RunCount; run++)
            ShapeRun(run, _text.StyleOf(run).Bold ? FontStack.Get(family, bold: true) : _font);
    }

    public Vector2 Arrange(float fontSize, float maxWidth, float lineSpacing = 1)
    {
        if (_arranged == (fontSize, maxWidth, lineSpacing))
            return Size;

        _arranged = (fontSize, maxWidth, lineSpacing);
        _fontSize = fontSize;
        _lines.Clear();
        Size = default;

        ReadOnlySpan<char> characters = _text.Characters;
        Span<Glyph> glyphs = Glyphs;
        int start = 0;
        int lastBreak = 0;
        float pen = 0;
        for (int i = 0; i < glyphs.Length; i++)
        {
            int index = glyphs[i].Character;
            if (characters[index] == '\n')
            {
                // The newline's glyph belongs to neither line, and a text that ends in a newline
                // gets an empty last line.
                AddLine(start, i, lineSpacing);
                (start, pen) = (i + 1, 0);
                continue;
            }

            // Glyphs that share a character index form one cluster, which a line break must not
            // split.
            bool startsCluster = i > start && index != glyphs[i - 1].Character;
            if (startsCluster && index > 0 && LineBreaking.IsAllowedBefore(characters, index))
                lastBreak = i;

            pen += WidthOf(glyphs[i]);
            // A space may hang over the edge. The first cluster of a line is never moved on, so
            // each line takes at least one, even at a width of zero.
            if (startsCluster && pen > maxWidth + WidthTolerance && !LineBreaking.IsSpace(characters[index]))
            {
                // The line ends at the last allowed break, or inside the word if it has none. With
                // glyphs 10 wide and a width of 40, "ab cd" overflows at "d" (50), so the line
                // ends at 3 and the loop resumes at "c" with the pen at 0.
                int end = lastBreak > start ? lastBreak : i;
                AddLine(start, end, lineSpacing);
                (start, pen, i) = (end, 0, end - 1);
            }
        }

        AddLine(start, glyphs.Length, lineSpacing);
        return Size;
    }

    private float SizeOf(in Glyph glyph) => _text.StyleOf(glyph.Run).Size is > 0 and var size ? size : _fontSize;

    private float WidthOf(in Glyph glyph) => glyph.Advance * SizeOf(glyph);

    private void AddLine(int start, int end, float lineSpacing)
    {
        float pen = 0;
        float width = 0;
        // An empty line takes the label's size; otherwise the largest glyph decides, so a line of
        // small text can be lower than the label's size.
        float size = start == end ? _fontSize : 0;
        foreach (ref Glyph glyph in Glyphs[start..end])
        {
            glyph.X = pen;
            pen += WidthOf(glyph);
            size = Math.Max(size, SizeOf(glyph));
            // Trailing spaces stay out of the width, so they do not shift aligned text.
            if (!LineBreaking.IsSpace(_text.Characters[glyph.Character]))
                width = pen;
        }

        float top = _lines.Count > 0 ? _lines[^1].Top + _lines[^1].Height * lineSpacing : 0;
        var line = new Line(start, end, width, top, size * _font.Ascent, size * _font.LineHeight);
        _lines.Add(line);
        Size = new Vector2(Math.Max(Size.X, width), top + line.Height);
    }

    private void ShapeRun(int run, FontStack font)
    {
        (int start, int end) = _text.RangeOf(run);
        FontFace? current = null;
        for (int i = start; i < end;)
        {
            Rune.DecodeFromUtf16(_text.Characters[i..end], out Rune rune, out int length);
            // A combining mark stays with the face of the character before it where possible, so
            // that both are shaped together.
            bool isMark = current is not null && Rune.GetUnicodeCategory(rune) == UnicodeCategory.NonSpacingMark;
            FontFace? face = isMark && current!.Has(rune.Value) ? current : font.FaceFor(rune.Value);
            if (face != current)
            {
                ShapePiece(current, run, start, i);
                (current, start) = (face, i);
            }

            i += length;
        }

        ShapePiece(current, run, start, end);
    }

    private void ShapePiece(FontFace? face, int run, int start, int end)
    {
        if (face is null)
            return;

        s_shaping.ClearContents();
        // The whole text is passed with a range, so the clusters come back as indexes into the
        // full text, not into the piece.
        s_shaping.AddUtf16(_text.Characters, start, end - start);
        // Set before the guess, which fills in only what is still unset. Left to right keeps the
        // glyphs in character order, which breaking and carets rely on.
        s_shaping.Direction = HarfBuzzSharp.Direction.LeftToRight;
        s_shaping.GuessSegmentProperties();
        face.Shape(s_shaping, s_features);

        ReadOnlySpan<GlyphInfo> infos = s_shaping.GetGlyphInfoSpan();
        ReadOnlySpan<GlyphPosition> positions = s_shaping.GetGlyphPositionSpan();
        for (int i = 0; i < infos.Length; i++)
        {
            var offset = new Vector2(positions[i].XOffset, positions[i].YOffset) * face.EmsPerUnit;
            float advance = positions[i].XAdvance * face.EmsPerUnit;
            _glyphs.Add(new Glyph(face, (ushort)infos[i].Codepoint, (int)infos[i].Cluster, run, advance, offset));
        }
    }

    /// <summary>Advance and offset are in ems; X is the pen's place on the line in the last arrangement.</summary>
    private record struct Glyph(FontFace Face, ushort Id, int Character, int Run, float Advance, Vector2 Offset, float X = 0);

    /// <summary>A range of glyphs. Top is measured down from the top of the first line.</summary>
    private readonly record struct Line(int Start, int End, float Width, float Top, float Ascent, float Height);
}
