using System;

namespace Engine.Lua;

/// <summary>Bytes that a script receives as a Lua string. It belongs to no state, so any thread can make one.</summary>
public readonly record struct LuaBytes(ReadOnlyMemory<byte> Memory)
{
    public int Length => Memory.Length;

    public ReadOnlySpan<byte> Span => Memory.Span;
}
