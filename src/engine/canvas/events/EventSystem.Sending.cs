/*
 * Delivers pointer events to components through a table with one handler for each action, indexed
 * by the action's value. Send runs the suitable components of one object, while FindHandler climbs
 * the parents to an object that has one. Both rely on Suits, so they agree on what counts as a
 * handler.
 */
using System;
using System.Collections.Generic;

namespace Engine;

public sealed partial class EventSystem
{
    // In the order of PointerAction.
    private static readonly Handler[] s_handlers =
    [
        new Handler<IHandlesDown>((handler, pointer) => handler.HandleDown(pointer)),
        new Handler<IHandlesUp>((handler, pointer) => handler.HandleUp(pointer)),
        new Handler<IHandlesClick>((handler, pointer) => handler.HandleClick(pointer)),
        new Handler<IHandlesEnter>((handler, pointer) => handler.HandleEnter(pointer)),
        new Handler<IHandlesExit>((handler, pointer) => handler.HandleExit(pointer)),
        new Handler<IHandlesBeginDrag>((handler, pointer) => handler.HandleBeginDrag(pointer)),
        new Handler<IHandlesDrag>((handler, pointer) => handler.HandleDrag(pointer)),
        new Handler<IHandlesEndDrag>((handler, pointer) => handler.HandleEndDrag(pointer)),
        new Handler<IHandlesScroll>((handler, pointer) => handler.HandleScroll(pointer)),
        new Handler<IHandlesSubmit>((handler, pointer) => handler.HandleSubmit(pointer)),
    ];

    /// <summary>Runs every running component of the object that handles the action. False when there is none.</summary>
    public static bool Send(SceneObject? target, PointerAction action, PointerEvent pointer)
    {
        if (target == null)
            return false;

        bool handled = false;
        Handler handler = s_handlers[(int)action];
        // Walks a copy, since a handler may add or remove components of the target. Suits is asked
        // just before each call, so a component that an earlier handler stopped is passed over.
        using var components = new Scratch<Component>();
        components.Items.AddRange(target.Components);
        foreach (Component component in components.Items)
        {
            if (!handler.Suits(component))
                continue;

            // Set before the call, so a handler that throws still counts as having handled the
            // action, and the others still run.
            handled = true;
            try
            {
                handler.Run(component, pointer);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        return handled;
    }

    /// <summary>The object, or else its nearest parent, that has a running handler of the action.</summary>
    public static SceneObject? FindHandler(SceneObject? start, PointerAction action)
    {
        for (Transform? at = start == null ? null : start.Transform; at is not null; at = at.Parent)
        {
            foreach (Component component in at.Owner.Components)
            {
                if (s_handlers[(int)action].Suits(component))
                    return at.Owner;
            }
        }

        return null;
    }

    /// <summary>
    /// Hides the interface type, so that handlers of different interfaces fit in one array.
    /// </summary>
    private abstract class Handler
    {
        public abstract bool Suits(Component component);

        public abstract void Run(Component component, PointerEvent pointer);
    }

    private sealed class Handler<T>(Action<T, PointerEvent> call) : Handler
    {
        public override bool Suits(Component component) => component is T && component.IsRunning;

        /// <summary>
        /// The cast goes through object because C# allows no direct cast from a class to an
        /// unconstrained type parameter. It throws unless Suits has held for the component.
        /// </summary>
        public override void Run(Component component, PointerEvent pointer) => call((T)(object)component, pointer);
    }
}
