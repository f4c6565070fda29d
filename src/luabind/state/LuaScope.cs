using System;

namespace Engine.Lua;

/// <summary>
/// One use of a state by managed code. Disposing it puts the stack back as it was, whatever happened meanwhile.
/// </summary>
internal readonly struct LuaScope(LuaStack stack) : IDisposable
{
    public LuaStack Stack { get; } = stack;

    /// <summary>The height of the stack on entry.</summary>
    public int Base { get; } = stack.Count;

    /// <summary>Where the results of <see cref="Call"/> begin.</summary>
    public int FirstResult => Base + 2;

    /// <summary>Calls what <see cref="LuaFunction.Begin"/> pushed.</summary>
    public void Call(int arguments, int results) => Stack.Call(arguments, results, handler: Base + 1);

    public TResult Evaluate<TResult>(int arguments)
    {
        Call(arguments, 1);
        return Stack.Read<TResult>(FirstResult);
    }

    public void Dispose()
    {
        var stack = Stack;
        stack.Count = Base;
        stack.State.Leave();
    }
}
