using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

/// <summary>Compares objects by what a tool would show of them.</summary>
public static class ObjectExtensiton
{
    /// <summary>The public and the serialised instance fields that are not excluded or hidden, in declaration order.</summary>
    public static FieldInfo[] FindInspectorFields(Type type) =>
    [
        .. type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(field => field.IsPublic || Has<SerializedAttribute>(field))
            .Where(field => !Has<NonSerializedAttribute>(field) && !Has<NotSerializedAttribute>(field))
            .Where(field => !Has<HiddenFromToolsAttribute>(field))
            .OrderBy(field => field.MetadataToken),
    ];

    /// <summary>Deep equality of types, elements and inspector fields. Null is the same as an empty text or sequence.</summary>
    public static bool IsSameAs(this object? one, object? another)
    {
        // A work list in place of recursion, so that neither a cycle nor a long chain can exhaust the stack.
        var pending = new Stack<(object? One, object? Another)>([(one, another)]);
        var visited = new HashSet<IdentityPair>();
        while (pending.TryPop(out var pair))
        {
            if (!AgreeOnTop(pair.One, pair.Another))
                return false;
        }

        return true;

        bool AgreeOnTop(object? a, object? b)
        {
            if (a is null || b is null)
                return (a ?? b) is not { } present || (present is IEnumerable items && !items.Cast<object?>().Any());

            Type type = a.GetType();
            if (type != b.GetType())
                return false;
            if (type.IsPrimitive || type.IsEnum || a is string)
                return a.Equals(b);
            if (!visited.Add(new IdentityPair(a, b)))
                return true;

            object?[] partsOfA = PartsOf(a), partsOfB = PartsOf(b);
            foreach (var parts in partsOfA.Zip(partsOfB))
                pending.Push(parts);
            return partsOfA.Length == partsOfB.Length;
        }
    }

    private static object?[] PartsOf(object whole) => whole is IEnumerable items
        ? [.. items]
        : Array.ConvertAll(FindInspectorFields(whole.GetType()), field => field.GetValue(whole));

    private static bool Has<TAttribute>(FieldInfo field) => field.IsDefined(typeof(TAttribute));

    private readonly record struct IdentityPair(object A, object B)
    {
        public bool Equals(IdentityPair other) => A == other.A && B == other.B;

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(A), RuntimeHelpers.GetHashCode(B));
    }
}
