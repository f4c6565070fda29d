using System;
using Engine;

namespace Framework.Log;

/// <summary>Discards everything.</summary>
public class EmptyLogger : ILogger
{
    public void Log(string? message) { }
    public void Log(object? message) { }
    public void Log(object? message, EngineObject? context) { }

    public void LogWarning(string? message) { }
    public void LogWarning(object? message) { }
    public void LogWarning(object? message, EngineObject? context) { }

    public void LogError(string? message) { }
    public void LogError(object? message) { }
    public void LogError(object? message, EngineObject? context) { }

    public void LogException(Exception exception) { }
    public void LogException(Exception exception, EngineObject? context) { }

    public void Assert(bool InCondition) { }
    public void Assert(bool InCondition, string? InFormat) { }
    public void Assert(bool InCondition, string? InFormat, params object?[]? InParameters) { }

    public void Log(e_LogLevel eLogLevel, EngineObject? context, object? msg) { }
    public void LogFormat(e_LogLevel eLogLevel, EngineObject? context, string strFormat, params object?[] aArgs) { }
    public void Log(string strFormat, params string?[] aArgs) { }
}
