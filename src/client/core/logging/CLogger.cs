using System;
using Engine;
using Framework.FileSys;

namespace Framework.Log;

/// <summary>Forwards to the back end that "DI/Logger.txt" names, or else to an <see cref="EngineLogger"/>.</summary>
public static class CLogger
{
    public const string DI_FILE = "DI/Logger.txt";
    public const string DEFAULT = "Framework.Log.EngineLogger";

    private static ILogger? _logger;

    private static ILogger Backend => _logger ??= InjectedType.Create<ILogger>(DI_FILE) ?? new EngineLogger();

    /// <summary>Chooses the back end now instead of at the first entry.</summary>
    public static void CheckInstance() => _ = Backend;

    public static void Log(string? message) => Backend.Log(message);
    public static void Log(object? message) => Backend.Log(message);
    public static void Log(object? message, EngineObject? context) => Backend.Log(message, context);

    public static void LogWarning(string? message) => Backend.LogWarning(message);
    public static void LogWarning(object? message) => Backend.LogWarning(message);
    public static void LogWarning(object? message, EngineObject? context) => Backend.LogWarning(message, context);

    /// <summary>Writes a warning, so that these frequent reports about content do not reach the analytics.</summary>
    public static void LogError(string? message) => Backend.LogWarning(message);
    public static void LogError(object? message) => Backend.LogError(message);
    public static void LogError(object? message, EngineObject? context) => Backend.LogError(message, context);

    public static void LogException(Exception exception) => Backend.LogException(exception);
    public static void LogException(Exception exception, EngineObject? context) => Backend.LogException(exception, context);

    public static void Assert(bool InCondition) => Backend.Assert(InCondition);
    public static void Assert(bool InCondition, string? InFormat) => Backend.Assert(InCondition, InFormat);
    public static void Assert(bool InCondition, string? InFormat, params object?[]? InParameters) =>
        Backend.Assert(InCondition, InFormat, InParameters);

    public static void Log(e_LogLevel eLogLevel, EngineObject? context, object? msg) => Backend.Log(eLogLevel, context, msg);
    public static void LogFormat(e_LogLevel eLogLevel, EngineObject? context, string strFormat, params object?[] aArgs) =>
        Backend.LogFormat(eLogLevel, context, strFormat, aArgs);
    public static void Log(string strFormat, params string?[] aArgs) => Backend.Log(strFormat, aArgs);
}
