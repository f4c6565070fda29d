/*
 * Holds an edited string with its caret and anchor, and turns key strokes into changes of them.
 * Apply picks the action: movements go through MoveCaret, which clamps the index, and edits go
 * through Replace, which swaps the selection for filtered text and leaves the caret behind it.
 * Steps follow whole text elements, though indexes count UTF-16 units. The limit, multiline and
 * secret settings must be set before a stroke is applied.
 */
using System;
using System.Globalization;
using System.Linq;

namespace Engine;

/// <summary>A text with a caret and a selection, and what typing does to them.</summary>
internal sealed class TextEditor
{
    public string Text
    {
        get;
        set
        {
            field = value;
            (Caret, Anchor) = (Math.Min(Caret, value.Length), Math.Min(Anchor, value.Length));
        }
    } = "";

    public int Caret { get; private set; }

    /// <summary>The other end of the selection; at the caret when nothing is selected.</summary>
    public int Anchor { get; private set; }

    /// <summary>0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsMultiline { get; set; }

    /// <summary>A secret is never copied to the clipboard.</summary>
    public bool IsSecret { get; set; }

    private int Start => Math.Min(Caret, Anchor);

    private int End => Math.Max(Caret, Anchor);

    public void MoveCaret(int index, bool select)
    {
        Caret = Math.Clamp(index, 0, Text.Length);
        if (!select)
            Anchor = Caret;
    }

    public void Apply(KeyStroke stroke)
    {
        // With a selection from 2 to 5 and no Shift, Left goes to 2 and Right to 5 instead of
        // stepping one character.
        bool collapses = Start != End && !stroke.Shift;
        switch (stroke)
        {
            case { Text: { } typed }:
                Replace(typed);
                break;
            case { Key: Key.Enter } when IsMultiline:
                Replace("\n");
                break;
            case { Key: Key.Backspace or Key.Delete }:
                // With nothing selected, the neighbouring character is selected first, so that
                // Replace has something to remove.
                if (Start == End)
                    MoveCaret(stroke.Key == Key.Delete ? After(Caret) : Before(Caret), select: true);

                Replace("");
                break;
            case { Key: Key.Left }:
                MoveCaret(collapses ? Start : Before(Caret), stroke.Shift);
                break;
            case { Key: Key.Right }:
                MoveCaret(collapses ? End : After(Caret), stroke.Shift);
                break;
            case { Key: Key.Home or Key.End }:
                MoveCaret(stroke.Key == Key.Home ? 0 : Text.Length, stroke.Shift);
                break;
            case { Key: Key.A, Control: true }:
                (Anchor, Caret) = (0, Text.Length);
                break;
            case { Key: Key.C or Key.X, Control: true } when Start != End && !IsSecret:
                Device.Clipboard = Text[Start..End];
                if (stroke.Key == Key.X)
                    Replace("");

                break;
            case { Key: Key.V, Control: true }:
                Replace(Device.Clipboard);
                break;
        }
    }

    /// <summary>The longest start of a text that has at most that length and splits no character.</summary>
    public static string Shorten(string text, int length)
    {
        // With a length of 3, "ab" followed by a two-unit emoji gives "ab", since the emoji would
        // end at 4. A length of zero or less gives an empty text.
        int end = 0;
        while (end < text.Length && end + StringInfo.GetNextTextElementLength(text, end) is var next && next <= length)
            end = next;

        return text[..end];
    }

    /// <summary>
    /// Element boundaries are found from the start of the text, so a step back walks all that
    /// precedes the caret.
    /// </summary>
    private int Before(int index) => Shorten(Text, index - 1).Length;

    private int After(int index) => index + StringInfo.GetNextTextElementLength(Text, index);

    private void Replace(string text)
    {
        text = string.Concat(text.Where(character => !char.IsControl(character) || (IsMultiline && character == '\n')));
        // The selection is about to go, so its room counts as free: with a limit of 10, 9
        // characters and 2 of them selected, 3 more fit.
        if (CharacterLimit > 0)
            text = Shorten(text, CharacterLimit - (Text.Length - (End - Start)));

        int start = Start;
        Text = Text[..start] + text + Text[End..];
        MoveCaret(start + text.Length, select: false);
    }
}
