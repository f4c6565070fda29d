/*
 * Subscribes script functions to the text signals of the input field on its object, wrapping each
 * in a LuaListener that stays in one list until Release detaches them and frees the functions.
 */
using System;
using System.Collections.Generic;
using Engine;
using Engine.Lua;

/// <summary>Forwards the edits of its object's input field to script functions, which get the field's text.</summary>
public class UILuaEvent : Component
{
    private readonly List<LuaListener> functions = [];

    public void InputOnValueChange(LuaFunction func) => Listen(func, static field => field.Changed);

    public void InputOnSubmit(LuaFunction func) => Listen(func, static field => field.EditEnded);

    public void Release()
    {
        functions.ForEach(static listener => listener.Dispose());
        functions.Clear();
    }

    private void Listen(LuaFunction function, Func<InputField, Signal<string>> signalOf)
    {
        var listener = new LuaListener(function);
        // Kept before the field is looked up, so that Release frees the function even when there
        // is no input field.
        functions.Add(listener);
        if (Owner.Get<InputField>() is not { } field)
        {
            Log.Error("Can not find \"input\" script ... ");
            return;
        }

        signalOf(field).AddListener(listener.Call);
        listener.Detach = () => signalOf(field).RemoveListener(listener.Call);
    }
}
