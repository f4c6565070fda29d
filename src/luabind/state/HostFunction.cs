using System;
using System.Runtime.InteropServices;
using static Engine.Lua.LuaApi;

namespace Engine.Lua;

/// <summary>
/// A managed function for scripts: it finds its arguments on the stack, pushes results and returns their number.
/// </summary>
public delegate int LuaCallback(LuaStack stack);

/// <summary>
/// A <see cref="LuaCallback"/> as Lua calls it. It must never raise from here, so it answers an exception with the failure
/// marker, a message and an error level, and a guard written in Lua raises once the managed frame is gone.
/// </summary>
internal sealed unsafe class HostFunction : IDisposable
{
    private const int AtCallingLine = 2;
    private const int AsItStands = 0;

    private readonly LuaState _state;
    private readonly string? _name;
    private readonly LuaCallback _callback;
    private GCHandle<HostFunction> _handle;

    public HostFunction(LuaState state, string? name, LuaCallback callback)
    {
        _state = state;
        _name = name;
        _callback = callback;
        _handle = new GCHandle<HostFunction>(this);
    }

    public void Push(LuaStack stack)
    {
        lua_pushlightuserdata(stack.Handle, GCHandle<HostFunction>.ToIntPtr(_handle));
        lua_pushcclosure(stack.Handle, &Dispatch, 1);
    }

    public void Dispose() => _handle.Dispose();

    [UnmanagedCallersOnly]
    private static int Dispatch(nint thread)
    {
        var function = GCHandle<HostFunction>.FromIntPtr((nint)lua_touserdata(thread, FirstUpvalue)).Target;
        var state = function._state;
        var stack = new LuaStack(state, thread);
        var caller = state.RunningThread;
        state.RunningThread = thread;

        int results;
        try
        {
            results = function._callback(stack);
        }
        catch (Exception exception)
        {
            results = function.Fail(stack, exception);
        }

        state.RunningThread = caller;
        return results;
    }

    private int Fail(LuaStack stack, Exception exception)
    {
        var located = exception is LuaException { IsLocated: true };
        var message = exception is LuaException ? exception.Message : $"{exception.GetType().Name}: {exception.Message}";
        _state.LastFailure = exception is LuaException ? exception.InnerException : exception;

        stack.Count = 0;
        stack.Push(Helper.Failed);
        stack.PushText(located || _name == null ? message : $"{_name}: {message}");
        stack.PushNumber(located ? AsItStands : AtCallingLine);
        return 3;
    }
}
