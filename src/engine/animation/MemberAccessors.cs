/*
 * Turns a clip's "Type.Member" name into a component of a scene object and two compiled delegates
 * that read and write the member as a Vector4. Find picks the component, then looks in a cache
 * keyed by its runtime type and the member name, and calls Compile on a miss. Compile wraps a
 * reflected member access in the matching pair from the conversion table, so reflection and
 * compilation run once per key.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>Finds and compiles the accessors of the component members that clips animate, named "Type.Member".</summary>
internal static class MemberAccessors
{
    /// <summary>
    /// A null entry records a member that could not be compiled, so later lookups fail without
    /// trying again.
    /// </summary>
    private static readonly Dictionary<(Type, string), Accessor?> s_accessors = [];

    /// <summary>
    /// Blending works on vectors, so whole numbers and flags can arrive as fractions: a flag at 0.4
    /// reads as false, at 0.5 as true.
    /// </summary>
    private static readonly Dictionary<Type, (LambdaExpression Pack, LambdaExpression Unpack)> s_conversions = new(
    [
        Conversion<float>(number => new Vector4(number), packed => packed.X),
        Conversion<int>(number => new Vector4(number), packed => Scalar.RoundToInt(packed.X)),
        Conversion<bool>(flag => new Vector4(flag ? 1 : 0), packed => packed.X >= 0.5f),
        Conversion<Vector2>(vector => vector.AsVector4(), packed => packed.AsVector2()),
        Conversion<Vector3>(vector => vector.AsVector4(), packed => packed.AsVector3()),
        Conversion<Vector4>(vector => vector, packed => packed),
        Conversion<Color>(color => color, packed => packed),
    ]);

    /// <summary>A public field or property of one of the object's components: a number, flag, vector or colour.</summary>
    public static (Component Component, Accessor Member)? Find(SceneObject owner, string property)
    {
        int dot = property.LastIndexOf('.');
        // The first match wins, and a base class name also finds a derived component. Finding none
        // returns null without a warning.
        var component = owner.GetAll<Component>().FirstOrDefault(candidate => IsNamed(candidate.GetType(), property[..dot]));
        if (component == null)
            return null;

        var key = (Type: component.GetType(), Member: property[(dot + 1)..]);
        if (!s_accessors.TryGetValue(key, out var accessor))
            s_accessors[key] = accessor = Compile(key.Type, key.Member);
        if (accessor != null)
            return (component, accessor);

        Log.Warning($"A clip animates '{property}', which is no settable number, flag, vector or colour.");
        return null;
    }

    private static bool IsNamed(Type? type, string name) => type != null && (type.Name == name || IsNamed(type.BaseType, name));

    private static Accessor? Compile(Type type, string name)
    {
        // The name may match several members in any casing; methods, readonly fields and one-way
        // properties are passed over.
        var member = type.GetMember(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase)
            .FirstOrDefault(found => found is FieldInfo { IsInitOnly: false } or PropertyInfo { CanRead: true, CanWrite: true });
        if (member == null)
            return null;

        var target = Expression.Parameter(typeof(Component));
        var packed = Expression.Parameter(typeof(Vector4));
        var access = Expression.MakeMemberAccess(Expression.Convert(target, type), member);
        // The lookup needs the exact type, so an enum or a double ends here.
        if (!s_conversions.TryGetValue(access.Type, out var conversion))
            return null;

        var read = Expression.Invoke(conversion.Pack, access);
        var write = Expression.Assign(access, Expression.Invoke(conversion.Unpack, packed));
        return new Accessor(
            Expression.Lambda<Func<Component, Vector4>>(read, target).Compile(),
            Expression.Lambda<Action<Component, Vector4>>(write, target, packed).Compile());
    }

    /// <summary>
    /// Taking expressions instead of delegates lets Compile build them into its own trees.
    /// </summary>
    private static KeyValuePair<Type, (LambdaExpression, LambdaExpression)> Conversion<T>(
        Expression<Func<T, Vector4>> pack, Expression<Func<Vector4, T>> unpack) => new(typeof(T), (pack, unpack));

    public sealed record Accessor(Func<Component, Vector4> Get, Action<Component, Vector4> Set);
}
