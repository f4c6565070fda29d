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

/// <summary>The function that a shaped delegate calls. Once the state is closed, the delegate does nothing.</summary>
internal abstract class Shape
{
    public LuaFunction Function { get; set; } = null!;

    /// <summary>Calls the function with what <paramref name="push"/> puts on the stack, and reads its first result if asked.</summary>
    protected TResult Call<TArguments, TResult>(TArguments arguments, int count, int results, Action<LuaStack, TArguments> push)
    {
        if (!Function.IsAlive)
            return default!;

        using var scope = Function.Begin();
        scope.Stack.Reserve(count);
        push(scope.Stack, arguments);
        scope.Call(count, results);
        return results == 0 ? default! : ConverterOf<TResult>.Instance.Read(scope.Stack, scope.FirstResult);
    }
}

/// <summary>Puts the arguments of each count on the stack, for the shapes with and without a result alike.</summary>
internal static class Arguments
{
    public static readonly Action<LuaStack, ValueTuple> None = static (_, _) => { };

    public static void Push<T>(LuaStack stack, T value) => ConverterOf<T>.Instance.Push(stack, value);
}

internal static class Arguments<T1>
{
    public static readonly Action<LuaStack, T1> One = Arguments.Push;
}

internal static class Arguments<T1, T2>
{
    public static readonly Action<LuaStack, (T1, T2)> Two = static (stack, a) =>
    {
        Arguments.Push(stack, a.Item1);
        Arguments.Push(stack, a.Item2);
    };
}

internal static class Arguments<T1, T2, T3>
{
    public static readonly Action<LuaStack, (T1, T2, T3)> Three = static (stack, a) =>
    {
        Arguments.Push(stack, a.Item1);
        Arguments.Push(stack, a.Item2);
        Arguments.Push(stack, a.Item3);
    };
}

internal static class Arguments<T1, T2, T3, T4>
{
    public static readonly Action<LuaStack, (T1, T2, T3, T4)> Four = static (stack, a) =>
    {
        Arguments.Push(stack, a.Item1);
        Arguments.Push(stack, a.Item2);
        Arguments.Push(stack, a.Item3);
        Arguments.Push(stack, a.Item4);
    };
}

internal sealed class ActionShape : Shape
{
    public void Invoke() => Call<ValueTuple, ValueTuple>(default, 0, 0, Arguments.None);
}

internal sealed class ActionShape<T1> : Shape
{
    public void Invoke(T1 first) => Call<T1, ValueTuple>(first, 1, 0, Arguments<T1>.One);
}

internal sealed class ActionShape<T1, T2> : Shape
{
    public void Invoke(T1 first, T2 second) => Call<(T1, T2), ValueTuple>((first, second), 2, 0, Arguments<T1, T2>.Two);
}

internal sealed class ActionShape<T1, T2, T3> : Shape
{
    public void Invoke(T1 first, T2 second, T3 third) =>
        Call<(T1, T2, T3), ValueTuple>((first, second, third), 3, 0, Arguments<T1, T2, T3>.Three);
}

internal sealed class ActionShape<T1, T2, T3, T4> : Shape
{
    public void Invoke(T1 first, T2 second, T3 third, T4 fourth) =>
        Call<(T1, T2, T3, T4), ValueTuple>((first, second, third, fourth), 4, 0, Arguments<T1, T2, T3, T4>.Four);
}

internal sealed class FuncShape<TResult> : Shape
{
    public TResult Invoke() => Call<ValueTuple, TResult>(default, 0, 1, Arguments.None);
}

internal sealed class FuncShape<T1, TResult> : Shape
{
    public TResult Invoke(T1 first) => Call<T1, TResult>(first, 1, 1, Arguments<T1>.One);
}

internal sealed class FuncShape<T1, T2, TResult> : Shape
{
    public TResult Invoke(T1 first, T2 second) => Call<(T1, T2), TResult>((first, second), 2, 1, Arguments<T1, T2>.Two);
}

internal sealed class FuncShape<T1, T2, T3, TResult> : Shape
{
    public TResult Invoke(T1 first, T2 second, T3 third) =>
        Call<(T1, T2, T3), TResult>((first, second, third), 3, 1, Arguments<T1, T2, T3>.Three);
}

internal sealed class FuncShape<T1, T2, T3, T4, TResult> : Shape
{
    public TResult Invoke(T1 first, T2 second, T3 third, T4 fourth) =>
        Call<(T1, T2, T3, T4), TResult>((first, second, third, fourth), 4, 1, Arguments<T1, T2, T3, T4>.Four);
}
