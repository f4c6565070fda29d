using System;
using System.Collections;

namespace Engine.Lua;

/// <summary>A Lua coroutine as the steps of an engine routine. It ends when its state is closed.</summary>
internal sealed class ScriptRoutine(LuaFunction resume) : IEnumerator, IDisposable
{
    public object? Current { get; private set; }

    public static int OpenModule(LuaStack stack) => EmbeddedScripts.Run(stack, "routine", ("start", Start));

    public bool MoveNext()
    {
        if (!resume.IsAlive)
            return false;

        using var scope = resume.Begin();
        scope.Call(0, 2);
        Current = scope.Stack.ToObject(scope.FirstResult + 1);
        return scope.Stack.ToBoolean(scope.FirstResult);
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose() => resume.Dispose();

    /// <summary>(component or nil, function that resumes the coroutine) gives the running routine.</summary>
    private static int Start(LuaStack stack)
    {
        var host = stack.Read<Component?>(1) ?? stack.State.RoutineHost;
        if (host == null)
            throw new LuaException("there is no component to run the routine on");

        stack.Push(host.StartRoutine(new ScriptRoutine(stack.Read<LuaFunction>(2))));
        return 1;
    }
}
