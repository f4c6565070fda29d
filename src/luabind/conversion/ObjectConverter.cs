using System;

namespace Engine.Lua;

/// <summary>Objects cross by identity, and nil is null. Subclasses also accept a Lua value that can stand for one.</summary>
internal class ObjectConverter<T> : Converter<T?>
    where T : class
{
    /// <summary>
    /// Whether a value of this type may really be a number, a text or anything else with a form of its own in Lua.
    /// </summary>
    private readonly bool _isAbstract =
        typeof(T).IsInterface || typeof(T).IsAssignableFrom(typeof(Enum)) || typeof(T) == typeof(Array);

    public sealed override int Cost(LuaStack stack, int index)
    {
        if (stack.TypeOfObject(index) is { } type)
            return Distance(type);

        return stack.IsNil(index) ? Fit.Close : CostOfStandIn(stack, index);
    }

    public sealed override T? Read(LuaStack stack, int index)
    {
        if (stack.ToObject(index) is T value)
            return value;

        return stack.IsNil(index) ? null : ReadStandIn(stack, index) ?? throw Mismatch(stack, index);
    }

    public sealed override void Push(LuaStack stack, T? value)
    {
        if (value is null)
            stack.PushNil();
        else if (_isAbstract && value.GetType() != typeof(T))
            For(value.GetType()).PushBoxed(stack, value);
        else
            stack.State.Objects.Push(stack, value);
    }

    protected virtual int CostOfStandIn(LuaStack stack, int index) => Fit.Never;

    protected virtual T? ReadStandIn(LuaStack stack, int index) => null;

    private static int Distance(Type given)
    {
        if (!typeof(T).IsAssignableFrom(given))
            return Fit.Never;

        if (typeof(T) == typeof(object))
            return Fit.AsObject;

        var steps = 0;
        for (var type = given; type != null; type = type.BaseType, steps++)
        {
            if (type == typeof(T))
                return steps;
        }

        return Fit.Interface;
    }
}

/// <summary>Gives each Lua value its natural managed form; numbers become doubles.</summary>
internal sealed class AnyConverter : ObjectConverter<object>
{
    protected override int CostOfStandIn(LuaStack stack, int index) => Fit.AsObject;

    protected override object? ReadStandIn(LuaStack stack, int index) => stack.KindOf(index) switch
    {
        LuaKind.Boolean => stack.ToBoolean(index),
        LuaKind.Number => stack.ToNumber(index),
        LuaKind.String => stack.ToText(index),
        LuaKind.Table when stack.ToType(index) is { } type => type,
        LuaKind.CData when stack.ToWideInteger(index) is { } wide => wide > long.MaxValue ? (ulong)wide : (object)(long)wide,
        _ => stack.Read<LuaReference>(index),
    };
}

internal sealed class TypeConverter : ObjectConverter<Type>
{
    protected override int CostOfStandIn(LuaStack stack, int index) => stack.ToType(index) != null ? Fit.Exact : Fit.Never;

    protected override Type? ReadStandIn(LuaStack stack, int index) => stack.ToType(index);
}
