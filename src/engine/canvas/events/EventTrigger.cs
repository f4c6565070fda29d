/*
 * Forwards each pointer action to the signals of the entries registered for it. The handler
 * methods only name their action and pass the event to Raise, which picks the matching entries.
 * Entries come from serialized data or from Add.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Turns pointer actions into signals. It takes every action, also those it has no entry for.</summary>
public class EventTrigger : Component, IHandlesDown, IHandlesUp, IHandlesClick, IHandlesEnter, IHandlesExit, IHandlesBeginDrag,
    IHandlesDrag, IHandlesEndDrag, IHandlesScroll, IHandlesSubmit
{
    [Serialized]
    public List<Entry> Entries { get; private set; } = [];

    /// <summary>
    /// Makes a new entry on each call, even for an action that has one already; Raise then invokes
    /// both in the order they were added.
    /// </summary>
    public void Add(PointerAction action, Action<PointerEvent> listener)
    {
        var entry = new Entry { Action = action };
        entry.Triggered.AddListener(listener);
        Entries.Add(entry);
    }

    public void HandleDown(PointerEvent pointer) => Raise(PointerAction.Down, pointer);

    public void HandleUp(PointerEvent pointer) => Raise(PointerAction.Up, pointer);

    public void HandleClick(PointerEvent pointer) => Raise(PointerAction.Click, pointer);

    public void HandleEnter(PointerEvent pointer) => Raise(PointerAction.Enter, pointer);

    public void HandleExit(PointerEvent pointer) => Raise(PointerAction.Exit, pointer);

    public void HandleBeginDrag(PointerEvent pointer) => Raise(PointerAction.BeginDrag, pointer);

    public void HandleDrag(PointerEvent pointer) => Raise(PointerAction.Drag, pointer);

    public void HandleEndDrag(PointerEvent pointer) => Raise(PointerAction.EndDrag, pointer);

    public void HandleScroll(PointerEvent pointer) => Raise(PointerAction.Scroll, pointer);

    public void HandleSubmit(PointerEvent pointer) => Raise(PointerAction.Submit, pointer);

    /// <summary>
    /// Drops the entries and, with them, their references to listeners.
    /// </summary>
    protected override void OnDestroyed() => Entries.Clear();

    protected override void OnDiscarded() => Entries.Clear();

    private void Raise(PointerAction action, PointerEvent pointer)
    {
        // FindAll returns a new list, so a listener may add or remove entries during the call; the
        // change counts from the next action on.
        foreach (Entry entry in Entries.FindAll(entry => entry.Action == action))
            entry.Triggered.Invoke(pointer);
    }

    [Serialized]
    public sealed class Entry
    {
        public PointerAction Action;
        public Signal<PointerEvent> Triggered = new();
    }
}
