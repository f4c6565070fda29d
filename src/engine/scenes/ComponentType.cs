/*
 * Reflects over a component class and keeps what it finds, so that later work needs no search. Of
 * is the way in, building an entry at the first request and caching it by type. Component then
 * tests Overridden before it raises or schedules a callback, CallbackSchedule groups by Order, and
 * MarkDestroyed clears the listeners of Signals.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Engine;

/// <summary>What the engine needs to know of a component class, found out once.</summary>
internal sealed class ComponentType
{
    private const BindingFlags DeclaredFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, ComponentType> s_known = new();

    private ComponentType(Type type)
    {
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a component that can be added to an object.");

        Layout = SerializedType.Of(type);
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        Required = [.. type.GetCustomAttributes<RequiresAttribute>().Select(requirement => requirement.Component)];
        Signals = [.. SignalFields(type)];

        foreach (MethodInfo method in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            // Inherited methods are listed too; one left as Component declares it fails the first
            // test, and one that a subclass introduces itself fails the second.
            bool overrides = method.DeclaringType != typeof(Component)
                && method.GetBaseDefinition().DeclaringType == typeof(Component);
            // OnFrame gives "Frame" and so Callback.Frame. The prefix test keeps out
            // FinishReading, whose name would not parse.
            if (overrides && method.Name.StartsWith("On", StringComparison.Ordinal))
                Overridden |= Enum.Parse<Callback>(method.Name.AsSpan(2));
        }
    }

    public SerializedType Layout { get; }

    public int Order { get; }

    public Type[] Required { get; }

    public FieldInfo[] Signals { get; }

    public Callback Overridden { get; }

    public static ComponentType Of(Type type) => s_known.GetOrAdd(type, static type => new ComponentType(type));

    // Stored or not: a widget often makes its events only when a script first listens.
    private static IEnumerable<FieldInfo> SignalFields(Type type)
    {
        // Climbs level by level because reflection on a derived type leaves out the private fields
        // of its bases.
        for (Type? level = type; level != null && level != typeof(Component); level = level.BaseType)
        {
            foreach (FieldInfo field in level.GetFields(DeclaredFields))
            {
                if (field.FieldType.IsAssignableTo(typeof(SignalBase)))
                    yield return field;
            }
        }
    }
}
