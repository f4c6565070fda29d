using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Reflection;

namespace Engine;

/// <summary>What the engine needs to know of a component class, found out once.</summary>
internal sealed class ComponentType
{
    private static readonly ConcurrentDictionary<Type, ComponentType> s_known = new();

    private ComponentType(Type type)
    {
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a component that can be added to an object.");

        Layout = SerializedType.Of(type);
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        Required = [.. type.GetCustomAttributes<RequiresAttribute>().Select(requirement => requirement.Component)];
        Signals = [.. Layout.Fields.Select(stored => stored.Field).Where(field => field.FieldType.IsAssignableTo(typeof(SignalBase)))];

        foreach (MethodInfo method in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            bool overrides = method.DeclaringType != typeof(Component)
                && method.GetBaseDefinition().DeclaringType == typeof(Component);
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
}
