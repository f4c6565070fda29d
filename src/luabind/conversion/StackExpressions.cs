using System;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Lua;

/// <summary>Expressions that move a value between the Lua stack and compiled code. Spans travel as arrays, or as texts.</summary>
internal static class StackExpressions
{
    /// <summary>The type in which values of a type cross, or null when they cannot.</summary>
    public static Type? CarrierOf(Type type)
    {
        if (type == typeof(ReadOnlySpan<char>))
            return typeof(string);

        var open = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        if (open == typeof(Span<>) || open == typeof(ReadOnlySpan<>))
            return type.GenericTypeArguments[0].MakeArrayType();

        return type.IsByRefLike || type.IsPointer || type.IsFunctionPointer ? null : type;
    }

    public static Expression Read(Expression stack, Type type, Expression index) =>
        FromCarrier(Call(RequireCarrier(type), nameof(Converter<>.Read), stack, index), type);

    public static Expression Push(Expression stack, Expression value)
    {
        var carrier = RequireCarrier(value.Type);
        if (carrier != value.Type)
            value = Expression.Call(value, carrier == typeof(string) ? nameof(ToString) : nameof(Span<>.ToArray), null);

        return Call(carrier, nameof(Converter<>.Push), stack, value);
    }

    public static Expression FromCarrier(Expression value, Type type) =>
        value.Type == type ? value : Expression.Convert(value, type);

    /// <summary>
    /// Calls a method of a type's converter. The constant has the converter's own class, which is mostly sealed: a compiled
    /// stub then checks the constant's type without a helper call and calls the method directly.
    /// </summary>
    public static Expression Call(Type type, string method, params Expression[] arguments)
    {
        var converter = Converter.For(type);
        var exact = converter.GetType();
        var declared =
            exact.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Array.ConvertAll(arguments, a => a.Type))
            ?? throw new MissingMethodException(exact.Name, method);
        return Expression.Call(Expression.Constant(converter, exact), declared, arguments);
    }

    private static Type RequireCarrier(Type type) =>
        CarrierOf(type) ?? throw new LuaException($"{ReflectedType.NameOf(type)} cannot cross to a script");
}
