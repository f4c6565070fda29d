/*
 * Splits a marked-up string into plain characters and a list of styled runs. Parse makes one pass
 * over the input: ordinary characters go into one buffer, and a tag that ReadTag accepts starts a
 * new run at the buffer's current length. A stack of open tags lets a closing tag bring back the
 * style that was in force before its partner. The lists are reused, so results last only until the
 * next Parse.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What the tags around a character say. Null and 0 leave the label's own setting.</summary>
internal readonly record struct TextStyle(Color? Color, bool Bold, float Size, string? Link);

/// <summary>A text with its color, b, size and link tags taken out. Anything else in angle brackets is ordinary text.</summary>
internal sealed class RichText
{
    private readonly List<char> _characters = [];
    private readonly List<(int Start, TextStyle Style)> _runs = [];
    private readonly List<(string Name, TextStyle Outer)> _open = [];

    public ReadOnlySpan<char> Characters => CollectionsMarshal.AsSpan(_characters);

    public int RunCount => _runs.Count;

    public TextStyle StyleOf(int run) => _runs[run].Style;

    public (int Start, int End) RangeOf(int run) =>
        (_runs[run].Start, run + 1 < _runs.Count ? _runs[run + 1].Start : _characters.Count);

    public void Parse(ReadOnlySpan<char> text, bool readTags)
    {
        _characters.Clear();
        _runs.Clear();
        _open.Clear();
        _runs.Add((0, default));

        for (int i = 0; i < text.Length; i++)
        {
            // The search also stops at another '<', so in "1 < 2 <b>" the first bracket stays as
            // text and the second is still read as a tag.
            int length = readTags && text[i] == '<' ? text[(i + 1)..].IndexOfAny('<', '>') : -1;
            if (length > 0 && text[i + 1 + length] == '>' && ReadTag(text.Slice(i + 1, length)) is { } style)
            {
                // For "a<b>c</b>" the characters are "ac" and the runs start at 0, 1 and 2, the
                // last one empty and plain again.
                _runs.Add((_characters.Count, style));
                i += length + 1;
            }
            else if (text[i] != '\r')
            {
                _characters.Add(text[i] == '\t' ? ' ' : text[i]);
            }
        }
    }

    private TextStyle? ReadTag(ReadOnlySpan<char> tag)
    {
        if (tag[0] == '/')
        {
            // A closing tag has to match the innermost open one; otherwise it stays in the text.
            if (_open.Count == 0 || !tag[1..].SequenceEqual(_open[^1].Name))
                return null;

            TextStyle outer = _open[^1].Outer;
            _open.RemoveAt(_open.Count - 1);
            return outer;
        }

        int equals = tag.IndexOf('=');
        ReadOnlySpan<char> value = equals < 0 ? [] : tag[(equals + 1)..].Trim('"');
        TextStyle style = _runs[^1].Style;
        return (equals < 0 ? tag : tag[..equals]) switch
        {
            "b" => Open("b", style with { Bold = true }),
            "color" when ReadColor(value) is { } color => Open("color", style with { Color = color }),
            "size" when int.TryParse(value, CultureInfo.InvariantCulture, out int size) && size > 0 =>
                Open("size", style with { Size = size }),
            "link" => Open("link", style with { Link = value.ToString() }),
            _ => null,
        };
    }

    private TextStyle Open(string name, TextStyle style)
    {
        // Parse adds the new run after this returns, so the last run still holds the outer style.
        _open.Add((name, _runs[^1].Style));
        return style;
    }

    private static Color? ReadColor(ReadOnlySpan<char> text) => Color.TryParseHex(text, out Color color) ? color : null;
}
