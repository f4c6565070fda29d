using System;
using System.Collections.Generic;
using Engine;

namespace UI;

/// <summary>
/// Reports presses and drags and then passes them to whatever handles them underneath. A click is only passed to an object
/// with the tag "event_penetrate".
/// </summary>
public class EventPenetrate : Engine.Component, IHandlesDown, IHandlesUp, IHandlesClick, IHandlesBeginDrag, IHandlesDrag
{
    private const string ClickableTag = "event_penetrate";

    /// <summary>When set, it gets everything, whatever lies under the pointer.</summary>
    public SceneObject? target;

    /// <summary>Objects whose own hits do not count.</summary>
    public List<SceneObject>? ignores;

    private SceneObject? m_pressing;
    private SceneObject? m_draging;
    private PenetrateEvent? m_onButtonDown;
    private PenetrateEvent? m_onButtonUp;
    private PenetrateEvent? m_onButtonClick;
    private PenetrateEvent<PointerEvent>? m_onDrag;

    // Stacked overlays would hand an event round for ever.
    private bool _isPassing;

    public void AddDown(Action? call) => SingleListener.Set(ref m_onButtonDown, call);

    public void AddUp(Action? call) => SingleListener.Set(ref m_onButtonUp, call);

    public void AddClick(Action? call) => SingleListener.Set(ref m_onButtonClick, call);

    public void AddDrag(Action<PointerEvent>? call) => SingleListener.Set(ref m_onDrag, call);

    public void HandleDown(PointerEvent pointer)
    {
        if (_isPassing)
            return;

        m_onButtonDown?.Invoke();
        Pass(m_pressing = FindTarget(PointerAction.Down, pointer), PointerAction.Down, pointer);
    }

    public void HandleUp(PointerEvent pointer)
    {
        if (_isPassing)
            return;

        m_onButtonUp?.Invoke();
        (SceneObject? pressed, SceneObject? dragged) = (m_pressing, m_draging);
        (m_pressing, m_draging) = (null, null);

        Pass(pressed, PointerAction.Up, pointer);
        if (pressed is { Tag: ClickableTag } && pointer.CanClick && FindTarget(PointerAction.Click, pointer) == pressed)
            Pass(pressed, PointerAction.Click, pointer);

        Pass(dragged, PointerAction.EndDrag, pointer);
    }

    public void HandleClick(PointerEvent pointer)
    {
        if (!_isPassing)
            m_onButtonClick?.Invoke();
    }

    public void HandleBeginDrag(PointerEvent pointer)
    {
        if (_isPassing)
            return;

        // A widget that only follows the pointer, such as a slider, handles drags but not their beginning.
        m_draging = FindTarget(PointerAction.BeginDrag, pointer) ?? FindTarget(PointerAction.Drag, pointer);
        Pass(m_draging, PointerAction.BeginDrag, pointer);
    }

    public void HandleDrag(PointerEvent pointer)
    {
        if (_isPassing)
            return;

        m_onDrag?.Invoke(pointer);
        Pass(m_draging, PointerAction.Drag, pointer);
    }

    protected override void OnDisabled() => (m_pressing, m_draging) = (null, null);

    private void Pass(SceneObject? receiver, PointerAction action, PointerEvent pointer)
    {
        _isPassing = true;
        EventSystem.Send(receiver, action, pointer);
        _isPassing = false;
    }

    private SceneObject? FindTarget(PointerAction action, PointerEvent pointer)
    {
        if (target != null)
            return target;

        var hits = new List<PointerHit>();
        EventSystem.Current.CastAll(pointer.Position, hits);
        foreach (PointerHit hit in hits)
        {
            if (hit.Target == pointer.Hit || ignores?.Contains(hit.Target) == true)
                continue;

            if (EventSystem.FindHandler(hit.Target, action) is { } candidate && candidate != Owner)
                return candidate;
        }

        return null;
    }

    public sealed class PenetrateEvent : Signal;

    public sealed class PenetrateEvent<T> : Signal<T>;
}
