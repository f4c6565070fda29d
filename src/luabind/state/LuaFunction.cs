using System;

namespace Engine.Lua;

/// <summary>A reference to a Lua function. The typed calls box nothing; a script error is a <see cref="LuaException"/>.</summary>
public sealed class LuaFunction : LuaReference
{
    internal LuaFunction(LuaStack stack, int index)
        : base(stack, index)
    {
    }

    /// <summary>Calls the function and drops its results.</summary>
    public void Call()
    {
        using var scope = Begin();
        scope.Call(0, 0);
    }

    public void Call<T1>(T1 first)
    {
        using var scope = Begin();
        scope.Stack.Push(first);
        scope.Call(1, 0);
    }

    public void Call<T1, T2>(T1 first, T2 second)
    {
        using var scope = Begin();
        scope.Stack.Push(first);
        scope.Stack.Push(second);
        scope.Call(2, 0);
    }

    public void Call<T1, T2, T3>(T1 first, T2 second, T3 third)
    {
        using var scope = Begin();
        scope.Stack.Push(first);
        scope.Stack.Push(second);
        scope.Stack.Push(third);
        scope.Call(3, 0);
    }

    public void Call<T1, T2, T3, T4>(T1 first, T2 second, T3 third, T4 fourth)
    {
        using var scope = Begin();
        scope.Stack.Push(first);
        scope.Stack.Push(second);
        scope.Stack.Push(third);
        scope.Stack.Push(fourth);
        scope.Call(4, 0);
    }

    /// <summary>Calls the function and converts its first result.</summary>
    public TResult Evaluate<TResult>()
    {
        using var scope = Begin();
        return scope.Evaluate<TResult>(0);
    }

    public TResult Evaluate<T1, TResult>(T1 first)
    {
        using var scope = Begin();
        scope.Stack.Push(first);
        return scope.Evaluate<TResult>(1);
    }

    public TResult Evaluate<T1, T2, TResult>(T1 first, T2 second)
    {
        using var scope = Begin();
        scope.Stack.Push(first);
        scope.Stack.Push(second);
        return scope.Evaluate<TResult>(2);
    }

    public TResult Evaluate<T1, T2, T3, TResult>(T1 first, T2 second, T3 third)
    {
        using var scope = Begin();
        scope.Stack.Push(first);
        scope.Stack.Push(second);
        scope.Stack.Push(third);
        return scope.Evaluate<TResult>(3);
    }

    public TResult Evaluate<T1, T2, T3, T4, TResult>(T1 first, T2 second, T3 third, T4 fourth)
    {
        using var scope = Begin();
        scope.Stack.Push(first);
        scope.Stack.Push(second);
        scope.Stack.Push(third);
        scope.Stack.Push(fourth);
        return scope.Evaluate<TResult>(4);
    }

    /// <summary>Calls the function with each element as an argument, and returns all its results.</summary>
    public object?[] CallWith(params ReadOnlySpan<object?> arguments)
    {
        using var scope = Begin();
        scope.Stack.Reserve(arguments.Length);
        foreach (var argument in arguments)
            scope.Stack.Push(argument);

        scope.Call(arguments.Length, LuaApi.AllResults);

        var results = new object?[scope.Stack.Count - scope.FirstResult + 1];
        for (var i = 0; i < results.Length; i++)
            results[i] = scope.Stack.Read<object?>(scope.FirstResult + i);

        return results;
    }

    /// <summary>The function as a delegate, which does not depend on this reference staying alive.</summary>
    public T ToDelegate<T>()
        where T : Delegate
    {
        using var scope = Enter();
        return scope.Stack.Read<T>(-1);
    }

    /// <summary>Starts a call: push the arguments, then use <see cref="LuaScope.Call"/>.</summary>
    internal LuaScope Begin() => Enter(Helper.Traceback);
}
