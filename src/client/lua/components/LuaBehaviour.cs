using System;
using System.Collections.Generic;
using Engine;
using Engine.Lua;

/// <summary>Forwards the clicks and pointer events of a panel's objects to script functions.</summary>
public class LuaBehaviour : Component
{
    private readonly Dictionary<int, LuaListener> buttons = [];
    private readonly List<LuaListener> luaFunctions = [];

    /// <summary>
    /// Has the function called with the object whenever its button is clicked. An object takes one such function.
    /// </summary>
    public void AddClick(SceneObject? go, LuaFunction? luafunc)
    {
        if (go == null || luafunc is null)
            return;

        Button button = go.Get<Button>() ?? throw new ArgumentException($"\"{go.Name}\" has no button.", nameof(go));
        var listener = new LuaListener(luafunc);
        if (!buttons.TryAdd(go.InstanceId, listener))
            throw new ArgumentException($"\"{go.Name}\" already has a click handler.", nameof(go));

        Action clicked = () => listener.Call(go);
        button.Clicked.AddListener(clicked);
        listener.Detach = () => button.Clicked.RemoveListener(clicked);
    }

    public void RemoveClick(SceneObject? go)
    {
        if (go is not null && buttons.Remove(go.InstanceId, out LuaListener? listener))
            listener.Dispose();
    }

    /// <summary>Removes every click handler and every event listener.</summary>
    public void ClearClick()
    {
        foreach (LuaListener listener in (LuaListener[])[.. buttons.Values, .. luaFunctions])
            listener.Dispose();

        buttons.Clear();
        luaFunctions.Clear();
    }

    /// <param name="eventType">"click" or "drag"; any other text listens to nothing.</param>
    public void AddEventListener(SceneObject? go, LuaFunction? luafunc, string? eventType) =>
        Listen(go, luafunc, eventType switch { "click" => PointerAction.Click, "drag" => PointerAction.Drag, _ => null });

    public void AddEventListener(SceneObject? go, LuaFunction? luafunc, PointerAction eventType) =>
        Listen(go, luafunc, eventType);

    /// <summary>Empties the object's event trigger, also of what others have put there.</summary>
    public void RemoveEventListener(SceneObject? go) => go?.Get<EventTrigger>()?.Entries.Clear();

    private void Listen(SceneObject? go, LuaFunction? function, PointerAction? action)
    {
        if (go == null)
        {
            Log.Error("LuaBehaviour AddEventListener : scene object is nil ... ");
            return;
        }

        if (function is null)
        {
            Log.Error("LuaBehaviour AddEventListener : lua function is nil ... ");
            return;
        }

        var listener = new LuaListener(function);
        luaFunctions.Add(listener);
        EventTrigger trigger = go.GetOrAdd<EventTrigger>();
        if (action is null)
            return;

        var entry = new EventTrigger.Entry { Action = action.Value };
        entry.Triggered.AddListener(listener.Call);
        trigger.Entries.Add(entry);
        listener.Detach = () => trigger.Entries.Remove(entry);
    }
}
