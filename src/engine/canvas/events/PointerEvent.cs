using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// The state of one finger or of the mouse. The same object is handed to every handler while the pointer lasts.
/// </summary>
public sealed class PointerEvent
{
    public int Id { get; init; } = Touch.MouseId;

    public Vector2 Position { get; set; }

    /// <summary>The movement since the last frame. On release it is still the last movement of the frame before.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 Wheel { get; set; }

    /// <summary>The camera of the canvas that was pressed, or else of the one under the pointer. Null for an overlay.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The topmost object under the pointer.</summary>
    public SceneObject? Hit { get; set; }

    /// <summary>Whether the release can still be a click.</summary>
    public bool CanClick { get; set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Set by a handler of the press to make the least movement a drag.</summary>
    public bool DragsAtOnce { get; set; }

    internal bool IsDown { get; set; }

    internal SceneObject? Pressed { get; set; }

    internal SceneObject? ClickTarget { get; set; }

    internal SceneObject? DragTarget { get; set; }

    /// <summary>The hit object and its parents, which have all been told that the pointer entered.</summary>
    internal List<SceneObject> Entered { get; } = [];
}
