/*
 * Turns a string or an int into a table key by implicit conversion, then pushes it as a Lua string
 * or number.
 */
using System;

namespace Engine.Lua;

/// <summary>The key of a table entry: a text or an integer.</summary>
public readonly struct LuaKey
{
    /// <summary>
    /// Null marks an integer key, so a default key pushes 0.
    /// </summary>
    private readonly string? _name;
    private readonly int _position;

    private LuaKey(string? name, int position) => (_name, _position) = (name, position);

    public static implicit operator LuaKey(string name) => new(name ?? throw new ArgumentNullException(nameof(name)), 0);

    public static implicit operator LuaKey(int position) => new(null, position);

    internal void Push(LuaStack stack)
    {
        if (_name != null)
            stack.PushText(_name);
        else
            stack.PushNumber(_position);
    }
}
