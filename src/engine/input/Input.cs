using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>This frame's touches, mouse and keyboard. Positions are screen pixels from the bottom left.</summary>
public static class Input
{
    private static readonly List<Touch> s_frameTouches = [];

    /// <summary>The fingers in the order they went down. The mouse is among them while its first button is held.</summary>
    public static IReadOnlyList<Touch> Touches => s_frameTouches;

    public static Vector2 MousePosition { get; private set; }

    /// <summary>Notches turned during this frame; y is positive away from the user.</summary>
    public static Vector2 Wheel { get; private set; }

    public static string TypedText { get; private set; } = "";

    internal static List<KeyStroke> Strokes { get; } = [];

    /// <summary>False until a mouse has been heard from, so that nothing at the screen's origin counts as hovered.</summary>
    internal static bool HasMouse { get; private set; }

    public static bool IsHeld(Key key) => InputFeed.Keys[(int)key].IsHeld;

    public static bool WasPressed(Key key) => InputFeed.Keys[(int)key].WasPressed;

    public static bool WasReleased(Key key) => InputFeed.Keys[(int)key].WasReleased;

    public static bool IsHeld(MouseButton button) =>
        button == MouseButton.Left ? FindTouch(Touch.MouseId) is { IsOver: false } : InputFeed.Buttons[(int)button].IsHeld;

    public static bool WasPressed(MouseButton button) => button == MouseButton.Left
        ? FindTouch(Touch.MouseId) is { Stage: TouchStage.Began }
        : InputFeed.Buttons[(int)button].WasPressed;

    public static bool WasReleased(MouseButton button) =>
        button == MouseButton.Left ? FindTouch(Touch.MouseId) is { IsOver: true } : InputFeed.Buttons[(int)button].WasReleased;

    public static Touch? FindTouch(int id)
    {
        foreach (Touch touch in s_frameTouches)
        {
            if (touch.Id == id)
                return touch;
        }

        return null;
    }

    internal static void Advance()
    {
        AdvanceTouches();
        Advance(InputFeed.Keys);
        Advance(InputFeed.Buttons);

        HasMouse = InputFeed.MousePosition.HasValue;
        MousePosition = FindTouch(Touch.MouseId)?.Position ?? InputFeed.MousePosition.GetValueOrDefault();
        (Wheel, InputFeed.Wheel) = (InputFeed.Wheel, default);

        Strokes.Clear();
        Strokes.AddRange(InputFeed.Strokes);
        InputFeed.Strokes.Clear();
        TypedText = "";
        foreach (KeyStroke stroke in Strokes)
            TypedText += stroke.Text;
    }

    internal static void Reset()
    {
        InputFeed.Reset();
        Advance();
    }

    private static void AdvanceTouches()
    {
        s_frameTouches.Clear();
        InputFeed.Contacts.RemoveAll(static contact => contact.IsFinished);
        foreach (Contact contact in InputFeed.Contacts)
        {
            // A second press of the same finger waits until the first has been played out.
            if (FindTouch(contact.Id) is null)
                s_frameTouches.Add(contact.Advance());
        }
    }

    private static void Advance(Switch[] switches)
    {
        for (int i = 0; i < switches.Length; i++)
            switches[i].Advance();
    }
}
