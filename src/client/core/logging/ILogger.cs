/*
 * Sets the calls through which one logging back end takes messages, warnings, errors, exceptions
 * and assertions, with or without a context.
 */
using System;
using Engine;

namespace Framework.Log;

public enum e_LogLevel
{
    Normal,
    Warning,
    Error,
    Exception,
}

/// <summary>A back end of <see cref="CLogger"/>. A context is the engine object that an entry is about.</summary>
public interface ILogger
{
    void Log(string? message);
    void Log(object? message);
    void Log(object? message, EngineObject? context);

    void LogWarning(string? message);
    void LogWarning(object? message);
    void LogWarning(object? message, EngineObject? context);

    void LogError(string? message);
    void LogError(object? message);
    void LogError(object? message, EngineObject? context);

    void LogException(Exception exception);
    void LogException(Exception exception, EngineObject? context);

    void Assert(bool InCondition);
    void Assert(bool InCondition, string? InFormat);
    void Assert(bool InCondition, string? InFormat, params object?[]? InParameters);

    void Log(e_LogLevel eLogLevel, EngineObject? context, object? msg);
    void LogFormat(e_LogLevel eLogLevel, EngineObject? context, string strFormat, params object?[] aArgs);
    /// <summary>
    /// A lone string binds to Log(string?) instead, because C# prefers an overload that needs no
    /// params expansion. Log("a {0}", "b") comes here with aArgs holding one element, "b".
    /// </summary>
    void Log(string strFormat, params string?[] aArgs);
}
