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

    /// <summary>Starts a call with room for its arguments, or gives false once the function's state is closed.</summary>
    protected bool Begin(int arguments, out LuaScope scope)
    {
        if (!Function.IsAlive)
        {
            scope = default;
            return false;
        }

        scope = Function.Begin();
        scope.Stack.Reserve(arguments);
        return true;
    }

    protected static TResult Result<TResult>(LuaScope scope) => ConverterOf<TResult>.Instance.Read(scope.Stack, scope.FirstResult);

    protected static void Push<T>(LuaScope scope, T value) => ConverterOf<T>.Instance.Push(scope.Stack, value);
}

internal sealed class ActionShape : Shape
{
    public void Invoke()
    {
        if (!Begin(0, out var scope))
            return;

        using (scope)
            scope.Call(0, 0);
    }
}

internal sealed class ActionShape<T1> : Shape
{
    public void Invoke(T1 first)
    {
        if (!Begin(1, out var scope))
            return;

        using (scope)
        {
            Push(scope, first);
            scope.Call(1, 0);
        }
    }
}

internal sealed class ActionShape<T1, T2> : Shape
{
    public void Invoke(T1 first, T2 second)
    {
        if (!Begin(2, out var scope))
            return;

        using (scope)
        {
            Push(scope, first);
            Push(scope, second);
            scope.Call(2, 0);
        }
    }
}

internal sealed class ActionShape<T1, T2, T3> : Shape
{
    public void Invoke(T1 first, T2 second, T3 third)
    {
        if (!Begin(3, out var scope))
            return;

        using (scope)
        {
            Push(scope, first);
            Push(scope, second);
            Push(scope, third);
            scope.Call(3, 0);
        }
    }
}

internal sealed class ActionShape<T1, T2, T3, T4> : Shape
{
    public void Invoke(T1 first, T2 second, T3 third, T4 fourth)
    {
        if (!Begin(4, out var scope))
            return;

        using (scope)
        {
            Push(scope, first);
            Push(scope, second);
            Push(scope, third);
            Push(scope, fourth);
            scope.Call(4, 0);
        }
    }
}

internal sealed class FuncShape<TResult> : Shape
{
    public TResult Invoke()
    {
        if (!Begin(0, out var scope))
            return default!;

        using (scope)
        {
            scope.Call(0, 1);
            return Result<TResult>(scope);
        }
    }
}

internal sealed class FuncShape<T1, TResult> : Shape
{
    public TResult Invoke(T1 first)
    {
        if (!Begin(1, out var scope))
            return default!;

        using (scope)
        {
            Push(scope, first);
            scope.Call(1, 1);
            return Result<TResult>(scope);
        }
    }
}

internal sealed class FuncShape<T1, T2, TResult> : Shape
{
    public TResult Invoke(T1 first, T2 second)
    {
        if (!Begin(2, out var scope))
            return default!;

        using (scope)
        {
            Push(scope, first);
            Push(scope, second);
            scope.Call(2, 1);
            return Result<TResult>(scope);
        }
    }
}

internal sealed class FuncShape<T1, T2, T3, TResult> : Shape
{
    public TResult Invoke(T1 first, T2 second, T3 third)
    {
        if (!Begin(3, out var scope))
            return default!;

        using (scope)
        {
            Push(scope, first);
            Push(scope, second);
            Push(scope, third);
            scope.Call(3, 1);
            return Result<TResult>(scope);
        }
    }
}

internal sealed class FuncShape<T1, T2, T3, T4, TResult> : Shape
{
    public TResult Invoke(T1 first, T2 second, T3 third, T4 fourth)
    {
        if (!Begin(4, out var scope))
            return default!;

        using (scope)
        {
            Push(scope, first);
            Push(scope, second);
            Push(scope, third);
            Push(scope, fourth);
            scope.Call(4, 1);
            return Result<TResult>(scope);
        }
    }
}
