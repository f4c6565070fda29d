using System;
using Engine.Lua;

/// <summary>A script function that listens to something. Disposing of it stops the listening and releases the function.</summary>
internal sealed class LuaListener(LuaFunction function) : IDisposable
{
    /// <summary>Undoes the subscription.</summary>
    public Action? Detach { get; set; }

    public void Call<T>(T argument)
    {
        if (function.IsAlive)
            function.Call(argument);
    }

    public void Dispose()
    {
        Detach?.Invoke();
        function.Dispose();
    }
}
