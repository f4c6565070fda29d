/*
 * Finds a method or property setter by name and calls it with an optional argument. TryCall takes
 * the candidates from Overloads, which caches what Search finds by type and name, lets Choose
 * score them against the argument, converts the argument if need be and invokes the winner.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Reflection;

namespace Engine;

/// <summary>Calls a method that content or a message names: an instance method of at most one parameter, or a setter.</summary>
internal static class NamedMethod
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<(Type, string), (MethodInfo Method, Type? Parameter)[]> s_overloads = [];

    /// <summary>
    /// Ignores arguments, so TryCall can still return false for a name that exists.
    /// </summary>
    public static bool Exists(Type type, string name) => Overloads(type, name).Length > 0;

    /// <summary>Says whether the receiver has a fitting method. An exception in that method is logged.</summary>
    public static bool TryCall(object receiver, string name, object? argument)
    {
        if (Choose(Overloads(receiver.GetType(), name), argument) is not var (method, parameter))
            return false;

        try
        {
            // Converting inside the try means that an argument that cannot be converted is logged,
            // and the call still counts as handled.
            object?[]? arguments = parameter is null ? null : [Convert(argument, parameter)];
            method.Invoke(receiver, BindingFlags.DoNotWrapExceptions, null, arguments, null);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        return true;
    }

    private static (MethodInfo, Type?)? Choose((MethodInfo Method, Type? Parameter)[] overloads, object? argument)
    {
        (MethodInfo, Type?)? best = null;
        // Starting at 0 rules out misfits, and on a tie the earlier overload stays, which is the
        // most derived. For the int 5, a method taking int scores 3, one without parameters 2 and
        // one taking float 1.
        int bestFit = 0;
        foreach (var overload in overloads)
        {
            int fit = overload.Parameter switch
            {
                null => 2,
                { } type when type.IsInstanceOfType(argument) => 3,
                { } type when (argument is null ? !type.IsValueType : argument is IConvertible && type.IsPrimitive) => 1,
                _ => 0,
            };
            if (fit > bestFit)
                (best, bestFit) = (overload, fit);
        }

        return best;
    }

    /// <summary>
    /// Turns the string "5" into 5f for a float parameter, whatever the machine's culture. Null
    /// gets here only for a parameterless method or a type that accepts it.
    /// </summary>
    private static object? Convert(object? argument, Type type) =>
        argument is null || type.IsInstanceOfType(argument)
            ? argument
            : System.Convert.ChangeType(argument, type, CultureInfo.InvariantCulture);

    private static (MethodInfo Method, Type? Parameter)[] Overloads(Type type, string name)
    {
        lock (s_overloads)
        {
            // An empty result is cached as well, so a missing name is searched for once per type.
            if (!s_overloads.TryGetValue((type, name), out var overloads))
                s_overloads[(type, name)] = overloads = [.. Search(type, name)];

            return overloads;
        }
    }

    private static IEnumerable<(MethodInfo, Type?)> Search(Type? type, string name)
    {
        // Goes from the type up to its bases, since private base methods are not listed on a
        // derived type.
        for (; type is not null; type = type.BaseType)
        {
            foreach (MemberInfo member in type.GetMember(name, MemberTypes.Method | MemberTypes.Property, Declared))
            {
                // A property without a setter yields null, which the next test drops.
                MethodInfo? method = member is PropertyInfo property ? property.SetMethod : (MethodInfo)member;
                if (method is { IsGenericMethod: false } && method.GetParameters() is { Length: <= 1 } parameters)
                    yield return (method, parameters.FirstOrDefault()?.ParameterType);
            }
        }
    }
}
