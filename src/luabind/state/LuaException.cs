using System;

namespace Engine.Lua;

/// <summary>A script failed or misused the binding. The message of a run-time error ends with the script's traceback.</summary>
public sealed class LuaException(string message, Exception? cause = null) : Exception(message, cause)
{
    /// <summary>Whether the error came out of Lua, so that its message already says where it happened.</summary>
    internal bool IsLocated { get; init; }
}
