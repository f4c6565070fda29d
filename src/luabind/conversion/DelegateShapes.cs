using System;

namespace Engine.Lua;

/// <summary>
/// Lua functions behind delegates of the usual signatures: up to four parameters passed by value and a result, each of a
/// type that crosses to Lua as itself. Such a delegate is bound to a ready-made generic method, where compiling one for a
/// new signature took a millisecond or more, and a start meets a dozen signatures. The others are compiled
/// (<see cref="DelegateConverter{T}"/>).
/// </summary>
internal static class DelegateShapes
{
    private static readonly Type[] s_actions =
        [typeof(ActionShape), typeof(ActionShape<>), typeof(ActionShape<,>), typeof(ActionShape<,,>), typeof(ActionShape<,,,>)];

    private static readonly Type[] s_functions =
        [typeof(FuncShape<>), typeof(FuncShape<,>), typeof(FuncShape<,,>), typeof(FuncShape<,,,>), typeof(FuncShape<,,,,>)];

    /// <summary>What makes a delegate of the type for a Lua function, or null when its signature has no shape here.</summary>
    public static Func<LuaFunction, T>? FactoryFor<T>()
        where T : Delegate
    {
        var signature = typeof(T).GetMethod(nameof(Action.Invoke))!;
        var parameters = signature.GetParameters();
        if (parameters.Length >= s_actions.Length)
            return null;

        var types = new Type[parameters.Length + (signature.ReturnType == typeof(void) ? 0 : 1)];
        for (var i = 0; i < parameters.Length; i++)
            types[i] = parameters[i].ParameterType;

        if (types.Length > parameters.Length)
            types[^1] = signature.ReturnType;

        if (!Array.TrueForAll(types, CrossesAsItself))
            return null;

        var open = (types.Length > parameters.Length ? s_functions : s_actions)[parameters.Length];
        var shape = types.Length == 0 ? open : open.MakeGenericType(types);
        var invoke = shape.GetMethod(nameof(Action.Invoke))!;
        return function =>
        {
            var target = (Shape)Activator.CreateInstance(shape)!;
            target.Function = function;
            return (T)invoke.CreateDelegate(typeof(T), target);
        };
    }

    private static bool CrossesAsItself(Type type) => !type.IsByRef && StackExpressions.CarrierOf(type) == type;
}

/// <summary>
/// The function that a shaped delegate calls, through its typed calls. Once the state is closed, it does nothing.
/// </summary>
internal abstract class Shape
{
    public LuaFunction Function { get; set; } = null!;
}

internal sealed class ActionShape : Shape
{
    public void Invoke()
    {
        if (Function.IsAlive)
            Function.Call();
    }
}

internal sealed class ActionShape<T1> : Shape
{
    public void Invoke(T1 first)
    {
        if (Function.IsAlive)
            Function.Call(first);
    }
}

internal sealed class ActionShape<T1, T2> : Shape
{
    public void Invoke(T1 first, T2 second)
    {
        if (Function.IsAlive)
            Function.Call(first, second);
    }
}

internal sealed class ActionShape<T1, T2, T3> : Shape
{
    public void Invoke(T1 first, T2 second, T3 third)
    {
        if (Function.IsAlive)
            Function.Call(first, second, third);
    }
}

internal sealed class ActionShape<T1, T2, T3, T4> : Shape
{
    public void Invoke(T1 first, T2 second, T3 third, T4 fourth)
    {
        if (Function.IsAlive)
            Function.Call(first, second, third, fourth);
    }
}

internal sealed class FuncShape<TResult> : Shape
{
    public TResult Invoke() => Function.IsAlive ? Function.Evaluate<TResult>() : default!;
}

internal sealed class FuncShape<T1, TResult> : Shape
{
    public TResult Invoke(T1 first) => Function.IsAlive ? Function.Evaluate<T1, TResult>(first) : default!;
}

internal sealed class FuncShape<T1, T2, TResult> : Shape
{
    public TResult Invoke(T1 first, T2 second) =>
        Function.IsAlive ? Function.Evaluate<T1, T2, TResult>(first, second) : default!;
}

internal sealed class FuncShape<T1, T2, T3, TResult> : Shape
{
    public TResult Invoke(T1 first, T2 second, T3 third) =>
        Function.IsAlive ? Function.Evaluate<T1, T2, T3, TResult>(first, second, third) : default!;
}

internal sealed class FuncShape<T1, T2, T3, T4, TResult> : Shape
{
    public TResult Invoke(T1 first, T2 second, T3 third, T4 fourth) =>
        Function.IsAlive ? Function.Evaluate<T1, T2, T3, T4, TResult>(first, second, third, fourth) : default!;
}
