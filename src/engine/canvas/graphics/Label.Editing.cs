using System;
using System.Numerics;

namespace Engine;

/// <summary>The caret of an input field, and the other end of its selection, as indexes of characters.</summary>
internal readonly record struct TextCursor(int Caret, int Anchor, bool IsCaretLit, Color SelectionColor);

// What a label does as the text of an input field.
public partial class Label
{
    private const float CaretWidth = 2;

    private Vector2 _scroll;

    internal bool IsFieldText { get; set; }

    internal TextCursor? Cursor { get; set => Change(ref field, value); }

    internal override bool ClipsItself => IsFieldText;

    private Rect TextBox => Rect.Area with { Position = Rect.Area.Position + _scroll };

    internal int CaretAt(Vector2 localPoint) => Arranged().CaretAt(localPoint, TextBox, Align);

    internal Rect CaretBefore(int character) => Arranged().CaretBefore(character, TextBox, Align);

    private void AddEditingMarks(CanvasMesh mesh, TextLayout layout)
    {
        if (Cursor is not { } cursor)
        {
            _scroll = default;
            return;
        }

        ScrollToCaret(layout, cursor.Caret);
        (int from, int to) = (Math.Min(cursor.Caret, cursor.Anchor), Math.Max(cursor.Caret, cursor.Anchor));
        for (int row = 0; from < to && row < layout.LineCount; row++)
            mesh.AddBox(layout.RangeOn(row, from, to, TextBox, Align), cursor.SelectionColor);

        if (cursor.IsCaretLit)
            mesh.AddBox(layout.CaretBefore(cursor.Caret, TextBox, Align) with { Width = CaretWidth }, Color);
    }

    private void ScrollToCaret(TextLayout layout, int character)
    {
        // Deleting text first gives back the room that is no longer needed.
        var overflow = Vector2.Max(layout.Size + new Vector2(CaretWidth, 0) - Rect.Size, Vector2.Zero);
        _scroll = Vector2.Clamp(_scroll, -overflow, overflow);

        Rect caret = layout.CaretBefore(character, TextBox, Align) with { Width = CaretWidth };
        _scroll += Vector2.Max(Rect.Area.Min - caret.Min, Vector2.Zero) + Vector2.Min(Rect.Area.Max - caret.Max, Vector2.Zero);
    }
}
