/*
 * Keeps a process-wide table of observers and passes each dispatched entry to those in it before
 * DispatchLog returns. Log, Warning and Error take another path: each checks its own flag and goes
 * on to _ToEngine, whose body is empty, so they reach no observer.
 */
using System;
using System.Collections.Generic;
using Engine;

namespace Quesk;

/// <summary>
/// The resource framework's logger. Its own entries are muted at their one outlet; observers, at most one of each
/// type, get what is dispatched to them.
/// </summary>
public static class Logger
{
    public static bool EnableEngineLog = true;
    public static bool EnableLogger = true;
    public static bool DiableLog;
    public static bool DiableWarning;
    public static bool DiableError;

    private static readonly Dictionary<Type, ILoggerObserver> m_observersDic = [];

    public static void Init() => Engine.Log.Logged += _EngineMessageReceiver;

    public static void Log(object? msg)
    {
        if (!DiableLog)
            _ToEngine(msg, LogKind.Message);
    }

    public static void Warning(object? msg)
    {
        if (!DiableWarning)
            _ToEngine(msg, LogKind.Warning);
    }

    public static void Error(object? msg)
    {
        if (!DiableError)
            _ToEngine(msg, LogKind.Error);
    }

    public static void LogEditor(object? msg) { }
    public static void WarningEditor(object? msg) { }
    public static void ErrorEditor(object? msg) { }

    public static void DispatchLog(LogInfo e)
    {
        // An exception from Show ends the loop, so later observers miss the entry. Show must not
        // add an observer of a new type, since that breaks the enumeration.
        foreach (var observer in m_observersDic.Values)
            observer.Show(e);
    }

    /// <summary>
    /// The key is the runtime type, so a second observer of the same class replaces the first.
    /// </summary>
    public static void AddObserver<T>(T observer) where T : ILoggerObserver => m_observersDic[observer.GetType()] = observer;

    public static void RemoveObserver<T>(T observer) where T : ILoggerObserver => m_observersDic.Remove(observer.GetType());

    /// <summary>
    /// Looks up exactly T, so asking for an interface gives null even if an observer implements it.
    /// </summary>
    public static T? GetObserver<T>() where T : class, ILoggerObserver
    {
        lock (m_observersDic)
            return m_observersDic.GetValueOrDefault(typeof(T)) as T;
    }

    private static void _ToEngine(object? msg, LogKind logType) { }

    private static void _EngineMessageReceiver(LogEntry entry) { }
}
