using System;
using System.Text;
using static Engine.Lua.LuaApi;

namespace Engine.Lua;

public readonly unsafe partial struct LuaStack
{
    /// <summary>Lua grants a callback 20 free slots; the binding's own temporaries need about half of them.</summary>
    private const int SpareSlots = 8;

    /// <summary>Compiles source text or bytecode and pushes it as a function. Errors in it carry the given name.</summary>
    public void PushChunk(ReadOnlySpan<byte> chunk, string name)
    {
        fixed (byte* bytes = chunk, chunkName = Encoding.UTF8.GetBytes($"@{name}\0"))
        {
            if (luaL_loadbuffer(Handle, bytes, (nuint)chunk.Length, chunkName) != 0)
                throw new LuaException(PopAs<string>());
        }
    }

    /// <summary>Pushes a managed function whose exceptions are Lua errors at the calling line.</summary>
    internal void PushFunction(string? name, LuaCallback callback, int? results = null)
    {
        Push(Helper.Guard);
        State.CreateFunction(name, callback).Push(this);
        Push(results);
        Call(2, 1);
    }

    /// <summary>Pushes a table of managed functions.</summary>
    internal void PushLibrary(string? name, params ReadOnlySpan<(string Name, LuaCallback Callback)> functions)
    {
        PushTable(fields: functions.Length);
        foreach (var (key, callback) in functions)
        {
            PushText(key);
            PushFunction(name == null ? null : $"{name}.{key}", callback);
            RawSet(-3);
        }
    }

    /// <summary>Calls the function below the arguments and leaves its results in their place.</summary>
    internal void Call(int arguments, int results)
    {
        var handler = Count - arguments;
        Push(Helper.Traceback);
        lua_insert(Handle, handler);
        Call(arguments, results, handler);
        lua_remove(Handle, handler);
    }

    /// <summary>The same, with <see cref="Helper.Traceback"/> already on the stack.</summary>
    internal void Call(int arguments, int results, int handler)
    {
        if (lua_pcall(Handle, arguments, results, handler) != 0)
            throw PopError();
    }

    /// <summary>Makes sure that this many values can be pushed: a stack overflow in a push would be a Lua error.</summary>
    internal void Reserve(int slots)
    {
        if (slots <= SpareSlots)
            return;

        Push(Helper.Reserve);
        PushNumber(slots);
        Call(1, 0);
    }

    private LuaException PopError()
    {
        var message = KindOf(-1) == LuaKind.String ? ToText(-1) : "error in error handling";
        Pop();

        // The last managed failure may have been caught by the script, and so have nothing to do with this error.
        var failure = State.LastFailure;
        State.LastFailure = null;
        var cause = failure != null && message.Contains(failure.Message, StringComparison.Ordinal) ? failure : null;
        return new LuaException(message, cause) { IsLocated = true };
    }
}
