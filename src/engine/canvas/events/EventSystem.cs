/*
 * Keeps one PointerEvent per finger and one for the mouse, and turns each frame's input into
 * handler calls. ProcessFrame finds or makes the current system and runs Process, which passes
 * each touch to MoveTo and then to Press, Drag or Release according to its stage. MoveTo casts at
 * the new position and lets Hover send the enters and exits. The mouse can also appear among the
 * touches under its own id; Process moves it separately only when it does not. Press picks the
 * targets that later drags and the release use.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>Turns touches and the mouse into calls of the pointer handlers under them. Scenes need not contain one.</summary>
public sealed partial class EventSystem : Component
{
    private static EventSystem? s_current;

    private readonly List<PointerEvent> _pointers = [];
    private readonly List<PointerHit> _hits = [];

    /// <summary>The one that was enabled last; made on demand when there is none.</summary>
    public static EventSystem Current
    {
        get
        {
            if (s_current == null)
            {
                var owner = new SceneObject(nameof(EventSystem));
                owner.KeepAcrossScenes();
                s_current = owner.Add<EventSystem>();
            }

            return s_current;
        }
    }

    /// <summary>How many pixels a pressed pointer moves before it drags.</summary>
    [Serialized]
    public float DragThreshold { get; set; } = 10;

    /// <summary>Whether a graphic lies under the pointer. A touch is still known in its last frame.</summary>
    public bool IsOverUI(int pointerId = Touch.MouseId) => Find(pointerId)?.Hit != null;

    /// <summary>Replaces the list's content with all that lies under a screen point, front to back.</summary>
    public void CastAll(Vector2 position, List<PointerHit> hits) => CanvasRaycaster.CastAll(position, hits);

    /// <summary>
    /// Makes a system only when a canvas runs and there is a mouse or a touch. One that exists but
    /// is not running stops the events and is not replaced.
    /// </summary>
    internal static void ProcessFrame()
    {
        bool isNeeded = s_current != null || (Canvas.AnyRunning && (Input.HasMouse || Input.Touches.Count > 0));
        if (isNeeded && Current.IsRunning)
            Current.Process();
    }

    protected override void OnEnabled() => s_current = this;

    private PointerEvent? Find(int id)
    {
        foreach (PointerEvent pointer in _pointers)
        {
            if (pointer.Id == id)
                return pointer;
        }

        return null;
    }

    private PointerEvent FindOrAdd(int id)
    {
        PointerEvent? pointer = Find(id);
        if (pointer is null)
            _pointers.Add(pointer = new PointerEvent { Id = id });

        return pointer;
    }

    private void Process()
    {
        // Runs before the touches are read, so a finger released in the last frame goes now but
        // could be found until then.
        _pointers.RemoveAll(static pointer => pointer is { IsDown: false, Id: not Touch.MouseId });
        for (int i = 0; i < Input.Touches.Count; i++)
            Process(Input.Touches[i]);

        if (!Input.HasMouse)
            return;

        PointerEvent mouse = FindOrAdd(Touch.MouseId);
        if (Input.FindTouch(Touch.MouseId) is null)
        {
            // Must come before MoveTo, which overwrites the old position.
            mouse.Delta = Input.MousePosition - mouse.Position;
            MoveTo(mouse, Input.MousePosition);
        }

        // Set on every pass, also while a button is held, so that an old value does not linger
        // once the wheel rests.
        mouse.Wheel = Input.Wheel;
        if (mouse.Wheel != Vector2.Zero)
            Send(FindHandler(mouse.Hit, PointerAction.Scroll), PointerAction.Scroll, mouse);
    }

    private void Process(Touch touch)
    {
        PointerEvent pointer = FindOrAdd(touch.Id);
        if (!touch.IsOver)
            pointer.Delta = touch.Delta;

        // Comes before the stage is handled, because Press and Release look up their handlers from
        // the new Hit.
        MoveTo(pointer, touch.Position);
        if (touch.Stage == TouchStage.Began)
            Press(pointer);
        else if (touch.Stage == TouchStage.Moved)
            Drag(pointer);
        else if (touch.IsOver)
            Release(pointer, touch.Stage == TouchStage.Canceled);
    }

    private void MoveTo(PointerEvent pointer, Vector2 position)
    {
        pointer.Position = position;
        CastAll(position, _hits);
        pointer.Hit = _hits.Count > 0 ? _hits[0].Target : null;
        // Frozen during a press, so that a drag across another canvas keeps the camera it began
        // with.
        if (!pointer.IsDown)
            pointer.Camera = _hits.Count > 0 ? _hits[0].Camera : null;

        Hover(pointer, pointer.Hit);
    }

    /// <summary>
    /// Compares the chain from the hit object up to its root with those already entered. Going from
    /// B to its sibling C under A exits B, leaves A alone and enters C. A null hit exits them all.
    /// </summary>
    private static void Hover(PointerEvent pointer, SceneObject? hit)
    {
        List<SceneObject> entered = pointer.Entered;
        for (int i = 0; i < entered.Count; i++)
        {
            SceneObject left = entered[i];
            if (left != null && hit != null && hit.Transform.IsWithin(left.Transform))
                continue;

            // Leaves the list before its handler is called; stepping back keeps the next element
            // from being skipped.
            entered.RemoveAt(i--);
            Send(left, PointerAction.Exit, pointer);
        }

        for (Transform? at = hit == null ? null : hit.Transform; at is not null; at = at.Parent)
        {
            if (entered.Contains(at.Owner))
                continue;

            entered.Add(at.Owner);
            Send(at.Owner, PointerAction.Enter, pointer);
        }
    }

    /// <summary>
    /// The click and drag targets are found before the handler of the press runs, and DragsAtOnce
    /// is reset first so that this handler can set it.
    /// </summary>
    private static void Press(PointerEvent pointer)
    {
        (pointer.IsDown, pointer.CanClick, pointer.DragsAtOnce) = (true, true, false);
        pointer.PressPosition = pointer.Position;
        pointer.ClickTarget = FindHandler(pointer.Hit, PointerAction.Click);
        pointer.DragTarget = FindHandler(pointer.Hit, PointerAction.Drag);
        pointer.Pressed = FindHandler(pointer.Hit, PointerAction.Down)
            ?? FindHandler(pointer.Hit, PointerAction.Up) ?? pointer.ClickTarget;
        Send(pointer.Pressed, PointerAction.Down, pointer);
    }

    private void Drag(PointerEvent pointer)
    {
        if (pointer.DragTarget == null)
            return;

        if (!pointer.IsDragging)
        {
            // With the default threshold of 10, moving from (100, 100) to (106, 108) covers
            // exactly 10 and starts the drag. The first Drag follows BeginDrag in the same call.
            if (!pointer.DragsAtOnce && Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThreshold)
                return;

            pointer.IsDragging = true;
            Send(pointer.DragTarget, PointerAction.BeginDrag, pointer);

            // A list that starts to scroll takes the press away from the button in it.
            if (pointer.Pressed != pointer.DragTarget)
            {
                pointer.CanClick = false;
                Send(pointer.Pressed, PointerAction.Up, pointer);
                // Keeps Release from sending a second Up. When one object takes both press and
                // drag, it stays pressed and can still be clicked.
                pointer.Pressed = null;
            }
        }

        Send(pointer.DragTarget, PointerAction.Drag, pointer);
    }

    /// <summary>
    /// Sends Up, then Click, then EndDrag, and clears the state only afterwards, so these handlers
    /// still see IsDragging. A canceled touch gets no click.
    /// </summary>
    private static void Release(PointerEvent pointer, bool canceled)
    {
        pointer.CanClick &= !canceled;
        Send(pointer.Pressed, PointerAction.Up, pointer);
        // The handler under the pointer must be the one found at the press, so sliding off a
        // button cancels its click.
        if (pointer.CanClick && FindHandler(pointer.Hit, PointerAction.Click) == pointer.ClickTarget)
            Send(pointer.ClickTarget, PointerAction.Click, pointer);

        if (pointer.IsDragging)
            Send(pointer.DragTarget, PointerAction.EndDrag, pointer);

        (pointer.IsDown, pointer.CanClick, pointer.IsDragging) = (false, false, false);
        (pointer.Pressed, pointer.ClickTarget, pointer.DragTarget) = (null, null, null);
        // A lifted finger hovers over nothing, while the mouse stays where it is. Hit is kept, so
        // IsOverUI still answers for the finger in this frame.
        if (pointer.Id != Touch.MouseId)
            Hover(pointer, null);
    }
}
