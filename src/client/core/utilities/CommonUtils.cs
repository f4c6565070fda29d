using System;
using System.Reflection;
using Engine;

namespace Quesk;

/// <summary>Odd jobs of the resource framework.</summary>
public static class CommonUtils
{
    private const string AllEvents = "_EventAll";
    private const BindingFlags AnyMember =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.IgnoreCase;

    public static void ClearEvents(object? ctrl, string eventName = AllEvents, string fieldName = "")
    {
        if (ctrl != null)
            ClearEvents(ctrl.GetType(), eventName, fieldName, ctrl);
    }

    /// <summary>
    /// Drops every listener of an event ("_EventAll": of each event) by emptying the field behind it, which is
    /// <paramref name="fieldName"/> or else "Event" and the event's name. Without an owner it reaches static events.
    /// </summary>
    public static void ClearEvents(Type type, string eventName, string? fieldName, object? owner = null)
    {
        foreach (var info in type.GetEvents(AnyMember))
        {
            if (eventName != AllEvents && eventName != info.Name)
                continue;

            try
            {
                var holder = info.DeclaringType!;
                var listeners = holder.GetField(fieldName ?? "", AnyMember) ?? holder.GetField("Event" + info.Name, AnyMember);
                listeners?.SetValue(owner, null);
            }
            catch (Exception)
            {
                // One field that cannot be written must not keep the other events from being cleared.
            }
        }
    }

    /// <summary>Does nothing: shaders from bundles are valid as they are loaded.</summary>
    public static void MakeEditorABShaderValid(SceneObject go) { }

    /// <inheritdoc cref="MakeEditorABShaderValid(SceneObject)"/>
    public static void MakeEditorABShaderValid(Scene scene) { }
}
