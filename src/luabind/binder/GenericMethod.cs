/*
 * Closes a generic method over types that a script passes first. Close reads one type per type
 * parameter, then takes the overloads from a cache or has Create build them. Calls share the
 * buffer _given, so one instance must not run Close concurrently.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Engine.Lua;

/// <summary>A generic method, which a script closes by passing types before the other arguments.</summary>
internal sealed class GenericMethod(MethodInfo definition, bool firstIsSelf)
{
    /// <summary>
    /// Stack positions start at 1. An object there moves the types to 2, for instance methods and
    /// for static ones that take it as a parameter.
    /// </summary>
    private readonly int _firstIndex = firstIsSelf || !definition.IsStatic ? 2 : 1;
    private readonly Type[] _given = new Type[definition.GetGenericArguments().Length];

    /// <summary>
    /// Arrays compare by reference by default, hence the comparer. Lists with the same first type
    /// share a hash and are separated by equality.
    /// </summary>
    private readonly Dictionary<Type[], Overload[]> _closed = new(EqualityComparer<Type[]>.Create(
        (left, right) => left.AsSpan().SequenceEqual(right),
        types => types[0].GetHashCode()));

    /// <summary>The overloads for the types on the stack: none when they are missing or break a constraint.</summary>
    public Overload[] Close(LuaStack stack)
    {
        for (var i = 0; i < _given.Length; i++)
        {
            if (stack.ToType(_firstIndex + i) is not { } type)
                return [];

            _given[i] = type;
        }

        // The key is a copy because the next call overwrites _given. Failed closings are cached
        // too, as empty arrays.
        if (!_closed.TryGetValue(_given, out var overloads))
            _closed.Add([.. _given], overloads = Create());

        return overloads;
    }

    public override string ToString()
    {
        var types = definition.GetGenericArguments().Select(type => $"type {type.Name}");
        var parameters = definition.GetParameters().Skip(firstIsSelf ? 1 : 0).Select(info => Parameter.From(info).ToString());
        return $"({string.Join(", ", types.Concat(parameters))})";
    }

    private Overload[] Create()
    {
        try
        {
            return Overload.Of(definition.MakeGenericMethod([.. _given]), firstIsSelf);
        }
        catch (ArgumentException)
        {
            return [];
        }
    }
}
