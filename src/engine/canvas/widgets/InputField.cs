/*
 * Lets one field at a time take the keyboard and feeds it the frame's key strokes. Focus and
 * EndEdit pass the shared s_focused between fields. While focused, OnFrame hands strokes to the
 * TextEditor, which owns the caret and selection, and the Text setter then stores the result,
 * refreshes the label and raises Changed. Pointer presses and drags are turned into caret indexes
 * by the label.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A text that the player edits. A click gives it the keyboard; Enter, Escape or a click elsewhere ends the edit.
/// </summary>
public class InputField : Widget, IHandlesDrag, IHandlesSubmit
{
    private const float BlinkSeconds = 1.06f;

    private static InputField? s_focused;

    private readonly TextEditor _editor = new();

    [Serialized]
    private string _text = "";

    /// <summary>
    /// Time since the caret last moved or a key was applied; setting it to 0 lights the caret at
    /// once.
    /// </summary>
    private float _blinkClock;

    /// <summary>The field that has the keyboard, if any.</summary>
    public static InputField? Focused => s_focused;

    public string Text
    {
        get => _text;
        set
        {
            string former = _text;
            // The comparison comes after cleaning and shortening: with a limit of 3, setting
            // "abcd" over "abc" raises nothing.
            SetWithoutNotice(value);
            if (_text != former)
                Changed.Invoke(_text);
        }
    }

    [Serialized]
    public Label? Label { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    [Serialized]
    public Graphic? Placeholder { get; set; }

    /// <summary>0 means no limit.</summary>
    [Serialized]
    public int CharacterLimit { get; set; }

    /// <summary>Shows dots in place of the characters, and keeps them off the clipboard.</summary>
    [Serialized]
    public bool IsSecret { get; set; }

    /// <summary>Wraps, and lets Enter start a new line.</summary>
    [Serialized]
    public bool IsMultiline { get; set; }

    [Serialized]
    public Color SelectionColor { get; set; } = new(0.4f, 0.55f, 1, 0.45f);

    [Serialized]
    public Signal<string> Changed { get; private set; } = new();

    [Serialized]
    public Signal<string> EditEnded { get; private set; } = new();

    public bool IsFocused => ReferenceEquals(s_focused, this);

    protected override bool IsEngaged => IsFocused;

    public void SetWithoutNotice(string? text)
    {
        // RichText.Parse skips '\r' too, so one kept here would put caret indexes out of step with
        // parsed characters.
        _text = (text ?? "").Replace("\r", "");
        if (CharacterLimit > 0)
            _text = TextEditor.Shorten(_text, CharacterLimit);

        _editor.Text = _text;
        ShowText();
    }

    /// <summary>Takes the keyboard, with the caret at the end.</summary>
    public void Focus()
    {
        if (IsFocused || !IsInteractable)
            return;

        // The former field must end its edit while it is still s_focused, or EndEdit would return
        // early and never raise its EditEnded.
        s_focused?.EndEdit();
        s_focused = this;
        // OnEnabled shows the serialized text without giving it to the editor, so the editor is
        // brought level here, before the caret is clamped to its length.
        _editor.Text = _text;
        MoveCaret(_text.Length, select: false);
        ShowState();
    }

    public void EndEdit()
    {
        if (!IsFocused)
            return;

        // Cleared first, so ShowText removes the cursor, and a listener that calls EndEdit again
        // returns at once.
        s_focused = null;
        ShowState();
        ShowText();
        EditEnded.Invoke(_text);
    }

    public override void HandleDown(PointerEvent pointer)
    {
        base.HandleDown(pointer);
        pointer.DragsAtOnce = true;
        // Focus puts the caret at the end, so the move to the pointer has to follow it. If the
        // field refuses focus, MoveCaretTo does nothing.
        Focus();
        MoveCaretTo(pointer, select: false);
    }

    public void HandleDrag(PointerEvent pointer) => MoveCaretTo(pointer, select: true);

    public void HandleSubmit(PointerEvent pointer) => Focus();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowText();
    }

    protected override void OnDisabled()
    {
        EndEdit();
        base.OnDisabled();
    }

    protected override void OnFrame()
    {
        if (!IsFocused)
            return;

        // Enter or Escape can end the edit halfway through; the strokes after it are then not
        // applied.
        for (int i = 0; i < Input.Strokes.Count && IsFocused; i++)
            Apply(Input.Strokes[i]);

        if (!IsInteractable || WasPressedElsewhere())
            EndEdit();

        _blinkClock += Time.UnscaledDelta;
        ShowCursor();
    }

    /// <summary>
    /// Matches exactly one touch, in its first stage, that lies outside this field.
    /// </summary>
    private bool WasPressedElsewhere() => Input.Touches is [{ Stage: TouchStage.Began } touch]
        && !Rect.ContainsScreenPoint(touch.Position, Canvas?.EventCamera);

    private void Apply(KeyStroke stroke)
    {
        _blinkClock = 0;
        if (stroke.Key == Key.Escape || (stroke.Key == Key.Enter && !IsMultiline))
        {
            EndEdit();
        }
        else if (stroke.Key is Key.Up or Key.Down && Label != null)
        {
            // The caret's rectangle is moved by its own height, and the character nearest its
            // centre becomes the new caret. As y runs up, Up adds the height.
            Rect caret = Label.CaretBefore(_editor.Caret);
            caret.Y += stroke.Key == Key.Up ? caret.Height : -caret.Height;
            MoveCaret(Label.CaretAt(caret.Center), stroke.Shift);
        }
        else
        {
            (_editor.CharacterLimit, _editor.IsMultiline, _editor.IsSecret) = (CharacterLimit, IsMultiline, IsSecret);
            // The setter also runs after strokes that only move the caret: it redraws the cursor,
            // and raises Changed only if the text differs.
            _editor.Apply(stroke);
            Text = _editor.Text;
        }
    }

    private void MoveCaretTo(PointerEvent pointer, bool select)
    {
        if (IsFocused && Label != null && Label.Rect.TryScreenToLocal(pointer.Position, pointer.Camera, out Vector2 local))
            MoveCaret(Label.CaretAt(local), select);
    }

    private void MoveCaret(int index, bool select)
    {
        _editor.MoveCaret(index, select);
        _blinkClock = 0;
        ShowCursor();
    }

    private void ShowText()
    {
        if (Placeholder != null)
            Placeholder.Enabled = _text.Length == 0;

        if (Label == null)
            return;

        (Label.IsFieldText, Label.ReadsTags, Label.Wrap) = (true, false, IsMultiline);
        // One dot for each UTF-16 unit, so the editor's caret indexes fit the dots as well.
        Label.Text = IsSecret ? new string('•', _text.Length) : _text;
        ShowCursor();
    }

    private void ShowCursor()
    {
        // Lit for the first 0.53 seconds of each 1.06.
        bool isLit = _blinkClock % BlinkSeconds < BlinkSeconds / 2;
        Label?.Cursor = IsFocused ? new TextCursor(_editor.Caret, _editor.Anchor, isLit, SelectionColor) : null;
    }
}
