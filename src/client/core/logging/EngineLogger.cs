using System;
using Engine;
using Quesk;

namespace Framework.Log;

/// <summary>Writes to the engine log while <see cref="Settings.kBattleLogger"/> is on.</summary>
public class EngineLogger : ILogger
{
    public void Log(string? message) => Log(e_LogLevel.Normal, null, message);
    public void Log(object? message) => Log(e_LogLevel.Normal, null, message);
    public void Log(object? message, EngineObject? context) => Log(e_LogLevel.Normal, context, message);

    public void LogWarning(string? message) => Log(e_LogLevel.Warning, null, message);
    public void LogWarning(object? message) => Log(e_LogLevel.Warning, null, message);
    public void LogWarning(object? message, EngineObject? context) => Log(e_LogLevel.Warning, context, message);

    public void LogError(string? message) => Log(e_LogLevel.Error, null, message);
    public void LogError(object? message) => Log(e_LogLevel.Error, null, message);
    public void LogError(object? message, EngineObject? context) => Log(e_LogLevel.Error, context, message);

    public void LogException(Exception exception) => Log(e_LogLevel.Exception, null, exception);
    public void LogException(Exception exception, EngineObject? context) => Log(e_LogLevel.Exception, context, exception);

    public void Assert(bool InCondition) => Assert(InCondition, null, null);
    public void Assert(bool InCondition, string? InFormat) => Assert(InCondition, InFormat, null);

    public void Assert(bool InCondition, string? InFormat, params object?[]? InParameters)
    {
        if (InCondition || !Settings.kBattleLogger)
            return;

        try
        {
            var detail = string.IsNullOrEmpty(InFormat) ? $" no assert detail, stacktrace is :{Environment.StackTrace}"
                : InParameters != null ? string.Format(InFormat, InParameters)
                : InFormat;
            LogError("Assert failed! " + detail);
        }
        catch (Exception)
        {
            LogError("Assert failed!");
        }
    }

    public void Log(e_LogLevel eLogLevel, EngineObject? context, object? msg)
    {
        if (!Settings.kBattleLogger)
            return;

        switch (eLogLevel)
        {
            case e_LogLevel.Normal:
                Engine.Log.Message(Describe(msg, context));
                break;
            case e_LogLevel.Warning:
                Engine.Log.Warning(Describe(msg, context));
                break;
            case e_LogLevel.Error:
                Engine.Log.Error(Describe(msg, context));
                break;
            case e_LogLevel.Exception when msg is Exception exception:
                Engine.Log.Exception(exception);
                break;
        }
    }

    public void LogFormat(e_LogLevel eLogLevel, EngineObject? context, string strFormat, params object?[] aArgs)
    {
        if (Settings.kBattleLogger && eLogLevel is e_LogLevel.Normal or e_LogLevel.Warning or e_LogLevel.Error)
            Log(eLogLevel, context, string.Format(strFormat, aArgs));
    }

    public void Log(string strFormat, params string?[] aArgs) => LogFormat(e_LogLevel.Normal, null, strFormat, aArgs);

    private static string Describe(object? msg, EngineObject? context) => context != null ? $"{msg} ({context.Name})" : $"{msg}";
}
