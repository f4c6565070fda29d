using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;

namespace Engine;

public enum LogKind
{
    Error,
    Assertion,
    Warning,
    Message,
    Exception,
}

/// <summary>
/// One line of the log. <paramref name="Trace"/> is empty for messages, warnings and errors of <see cref="Log.ErrorLine"/>.
/// </summary>
public readonly record struct LogEntry(LogKind Kind, string Text, string Trace)
{
    public bool IsFailure => Kind is LogKind.Error or LogKind.Assertion or LogKind.Exception;
}

/// <summary>The engine log. It takes lines from any thread.</summary>
public static class Log
{
    /// <summary>
    /// The most that the log file grows to. Past it the file becomes the one of the same name with ".1" after it, in place of
    /// an earlier one, and a new file begins, so that a fault that logs without end cannot fill the disk.
    /// </summary>
    public const long FileLimit = 16 << 20;

    private static readonly Lock s_outputLock = new();
    private static TextWriter? s_console = Console.Out;
    private static StreamWriter? s_file;
    private static string? s_filePath;
    private static readonly RepeatedFailures s_repeats = new();

    [ThreadStatic]
    private static bool s_notifying;

    /// <summary>
    /// Once the log file can no longer be written (a full disk, most often), the one sentence that says so, which standard
    /// error has had; null while it can.
    /// </summary>
    public static string? FileFailure { get; private set; }

    /// <summary>Raised once with <see cref="FileFailure"/>, on the thread whose line the file could not take.</summary>
    public static event Action<string>? FileFailed;

    /// <summary>Raised on the main thread; a line from another thread arrives in the next frame.</summary>
    public static event Action<LogEntry>? Logged;

    /// <summary>Raised at once, on the thread that wrote the line.</summary>
    public static event Action<LogEntry>? LoggedOnAnyThread;

    public static void Message(string text) => Write(new LogEntry(LogKind.Message, text, ""));

    public static void Warning(string text) => Write(new LogEntry(LogKind.Warning, text, ""));

    public static void Error(string text) => Write(new LogEntry(LogKind.Error, text, new StackTrace(1).ToString()));

    /// <summary>
    /// An error that its line says all of: a peer's fault, or a condition that the program expects, such as a file that a
    /// mirror lacks. It has no stack trace, which would show only the code that noticed it and read as a fault of its own.
    /// </summary>
    public static void ErrorLine(string text) => Write(new LogEntry(LogKind.Error, text, ""));

    public static void Assertion(string text) => Write(new LogEntry(LogKind.Assertion, text, new StackTrace(1).ToString()));

    public static void Exception(Exception exception)
    {
        string trace = exception.InnerException is { } cause
            ? $"{exception.StackTrace}\nCaused by {cause}"
            : exception.StackTrace ?? "";
        Write(new LogEntry(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", trace));
    }

    /// <summary>Runs every listener of an event, logging the failure of one and going on with the next.</summary>
    public static void Guard(Action? listeners)
    {
        foreach (Action listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Exception(exception);
            }
        }
    }

    /// <inheritdoc cref="Guard(Action?)"/>
    public static void Guard<T>(Action<T>? listeners, T argument)
    {
        foreach (Action<T> listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(argument);
            }
            catch (Exception exception)
            {
                Exception(exception);
            }
        }
    }

    /// <inheritdoc cref="Guard(Action?)"/>
    public static void Guard<T1, T2>(Action<T1, T2>? listeners, T1 first, T2 second)
    {
        foreach (Action<T1, T2> listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(first, second);
            }
            catch (Exception exception)
            {
                Exception(exception);
            }
        }
    }

    internal static void Open(TextWriter? console, string file)
    {
        StreamWriter writer = Create(file);
        lock (s_outputLock)
        {
            s_console = console;
            s_file = writer;
            s_filePath = file;
            FileFailure = null;
        }
    }

    private static StreamWriter Create(string file) =>
        new(new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 0))
        {
            AutoFlush =
            true
        };

    /// <summary>Called under the output lock.</summary>
    private static void RotateIfFull()
    {
        if (s_file is null || s_filePath is null || s_file.BaseStream.Position <= FileLimit)
            return;

        s_file.Dispose();
        s_file = null;
        File.Move(s_filePath, s_filePath + ".1", overwrite: true);
        s_file = Create(s_filePath);
    }

    internal static void Close()
    {
        lock (s_outputLock)
        {
            try
            {
                WriteRepeats(s_repeats.Drain(), DateTime.Now);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // The counts are lost with the disk, and the file closes all the same.
            }

            s_file?.Dispose();
            s_file = null;
        }
    }

    private static void Write(LogEntry entry)
    {
        Print(entry);
        if (s_notifying)
            return;

        Notify(LoggedOnAnyThread, entry);
        if (MainThread.IsCurrent)
            Notify(Logged, entry);
        else if (Logged != null)
            NotifyOnMainThread(entry);
    }

    private static void NotifyOnMainThread(LogEntry entry) => MainThread.Post(() => Notify(Logged, entry));

    private static void Notify(Action<LogEntry>? listeners, LogEntry entry)
    {
        s_notifying = true;
        Guard(listeners, entry);
        s_notifying = false;
    }

    private static void Print(LogEntry entry)
    {
        DateTime now = DateTime.Now;
        string line = Stamped(now, entry.Kind, entry.Text);
        string traced = entry.Trace.Length == 0 ? line : $"{line}\n{entry.Trace.TrimEnd()}";
        string? failed = null;
        lock (s_outputLock)
        {
            try
            {
                WriteRepeats(s_repeats.Due(now), now);
                if (!s_repeats.IsNew(entry, now))
                    return;

                // An error's text says what went wrong; who reported it matters only to a reader of the file.
                s_console?.WriteLine(entry.Kind == LogKind.Exception ? traced : line);
            }
            catch (IOException)
            {
                // A console that is gone takes nothing from the file.
            }

            try
            {
                s_file?.WriteLine(traced);
                RotateIfFull();
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // A full disk must not turn every log call into a crash. The lines still reach the console, but one who reads
                // only the file would find it empty and never know why.
                s_file = null;

                // The runtime's message ends with the path, which the sentence has given already.
                string reason = failure.Message.Replace($" : '{s_filePath}'", "", StringComparison.Ordinal);
                failed = $"The log file {s_filePath} cannot be written ({reason}); its lines go to standard output only.";
                FileFailure = failed;
                Console.Error.WriteLine(failed);
            }
        }

        if (failed is not null)
            Guard(FileFailed, failed);
    }

    private static string Stamped(DateTime time, LogKind kind, string text)
    {
        string label = kind == LogKind.Message ? "" : $"[{kind}] ";
        return string.Create(CultureInfo.InvariantCulture, $"{time:HH:mm:ss.fff} {label}{text}");
    }

    /// <summary>Called under the output lock. A count has the first line of its failure, which says what it was.</summary>
    private static void WriteRepeats(IReadOnlyList<RepeatedFailures.Repeat> repeats, DateTime now)
    {
        foreach ((LogEntry entry, int count, DateTime since) in repeats)
        {
            string text = entry.Text.Split('\n', 2)[0];
            string times = count == 1 ? "time" : "times";
            string counted = string.Create(
                CultureInfo.InvariantCulture, $"{count:N0} more {times} since {since:HH:mm:ss.fff}: {text}");
            string line = Stamped(now, entry.Kind, counted);
            s_console?.WriteLine(line);
            s_file?.WriteLine(line);
        }
    }
}
