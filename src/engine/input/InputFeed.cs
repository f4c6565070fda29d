/*
 * Gathers device reports between frames and holds them in static state until Input.Advance plays
 * them out: switches and contacts give up one step a frame, strokes and wheel go over whole and
 * are emptied. Mouse reports also run through UpdateMouseTouches, which turns the left button into
 * a contact. Reports act on the state left by earlier ones, so a press begins wherever the mouse
 * was last moved.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>Where a window, an agent or a script reports input. <see cref="Input"/> shows it from the next frame.</summary>
public static class InputFeed
{
    /// <summary>While this key is held, the mouse is mirrored through the screen's centre into a second finger.</summary>
    public const Key PinchKey = Key.LeftAlt;

    private const int MirroredFingerId = 1;

    private static bool s_isMirroring;

    /// <summary>
    /// Indexed by the enum's number, so Key must count up from 0 without gaps. Switch is a struct:
    /// call it on the array element, as a copy would lose the change.
    /// </summary>
    internal static Switch[] Keys { get; } = new Switch[Enum.GetValues<Key>().Length];

    internal static Switch[] Buttons { get; } = new Switch[Enum.GetValues<MouseButton>().Length];

    /// <summary>
    /// An id may occur several times, but only one of its contacts has no Ending.
    /// </summary>
    internal static List<Contact> Contacts { get; } = [];

    internal static List<KeyStroke> Strokes { get; } = [];

    internal static Vector2? MousePosition { get; private set; }

    internal static Vector2 Wheel { get; set; }

    public static void MoveMouse(Vector2 position)
    {
        MousePosition = position;
        UpdateMouseTouches();
    }

    public static void SetButton(MouseButton button, bool down)
    {
        Buttons[(int)button].Set(down);
        UpdateMouseTouches();
    }

    public static void Click(Vector2 position)
    {
        // Moving first makes the contact begin at this position. Both button changes may fall in
        // one frame: the contact still plays Began, Stationary, Ended.
        MoveMouse(position);
        SetButton(MouseButton.Left, true);
        SetButton(MouseButton.Left, false);
    }

    public static void Scroll(Vector2 notches) => Wheel += notches;

    /// <summary>Puts a finger down, moves it, or lifts it.</summary>
    public static void SetTouch(int id, Vector2 position, bool down)
    {
        if (FindOpenContact(id) is { } contact)
        {
            contact.Position = position;
            contact.Ending = down ? null : TouchStage.Ended;
        }
        else if (down)
        {
            Contacts.Add(new Contact(id, position));
        }
    }

    public static void CancelTouch(int id) => FindOpenContact(id)?.Ending = TouchStage.Canceled;

    /// <summary>Reporting a key down again is its auto-repeat, which only text editing sees.</summary>
    public static void SetKey(Key key, bool down)
    {
        Keys[(int)key].Set(down);
        if (down)
        {
            // IsDown is the device's state, already updated above; IsHeld would lag behind by
            // frames.
            bool shift = IsDown(Key.LeftShift) || IsDown(Key.RightShift);
            bool control = IsDown(Key.LeftControl) || IsDown(Key.RightControl);
            Strokes.Add(new KeyStroke(key, null, shift, control));
        }

        if (key == PinchKey)
            UpdateMouseTouches();
    }

    public static void Type(string text) => Strokes.Add(new KeyStroke(Key.None, text, false, false));

    internal static void Reset()
    {
        Array.Clear(Keys);
        Array.Clear(Buttons);
        Contacts.Clear();
        Strokes.Clear();
        MousePosition = null;
        Wheel = default;
        s_isMirroring = false;
    }

    private static bool IsDown(Key key) => Keys[(int)key].IsDown;

    private static Contact? FindOpenContact(int id)
    {
        foreach (Contact contact in Contacts)
        {
            if (contact.Id == id && contact.Ending is null)
                return contact;
        }

        return null;
    }

    private static void UpdateMouseTouches()
    {
        Vector2 position = MousePosition.GetValueOrDefault();
        bool down = Buttons[(int)MouseButton.Left].IsDown;
        SetTouch(Touch.MouseId, position, down);

        bool mirror = down && IsDown(PinchKey);
        // The old flag lets one last call through to lift the second finger; afterwards that id is
        // left to real touches. On a 1280 by 720 screen, (300, 200) mirrors to (980, 520).
        if (mirror || s_isMirroring)
            SetTouch(MirroredFingerId, new Vector2(Screen.Width, Screen.Height) - position, mirror);

        s_isMirroring = mirror;
    }
}
