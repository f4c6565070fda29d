using System;
using System.Collections.Generic;
using System.Linq;

namespace Engine;

/// <summary>
/// Keeps one failure that comes again and again, such as a script's error on every frame, from burying the rest of the log.
/// The first is written whole, and the same failure from the same place is then counted, a minute at a time. A failure that
/// has not come for a whole minute is written whole the next time. Not thread-safe: the log calls it under its lock.
/// </summary>
internal sealed class RepeatedFailures
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    /// <summary>
    /// So many failures are followed at most: past that a new one is written whole and not counted, so that a flood of
    /// failures that all differ cannot hold on to memory without end.
    /// </summary>
    public const int Capacity = 256;

    private readonly Dictionary<(LogKind, string), List<Run>> _byText = [];

    // In the order of their minutes' starts, so that those that are due are at the front.
    private readonly Queue<Run> _byStart = new();

    /// <summary>Whether an entry is to be written whole rather than counted. Only failures are ever counted.</summary>
    public bool IsNew(LogEntry entry, DateTime now)
    {
        if (!entry.IsFailure)
            return true;

        HashSet<string> frames =
            [.. entry.Trace.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];
        if (_byText.TryGetValue((entry.Kind, entry.Text), out List<Run>? runs) && runs.Find(run => run.IsAt(frames)) is { } seen)
        {
            seen.Count++;
            seen.LastSeen = now;
            return false;
        }

        if (_byStart.Count < Capacity)
        {
            var run = new Run(entry, frames, now);
            if (runs is null)
                _byText.Add((entry.Kind, entry.Text), runs = []);

            runs.Add(run);
            _byStart.Enqueue(run);
        }

        return true;
    }

    /// <summary>
    /// The counts whose minute has ended by now. Each begins a new minute, unless its failure has not come for a minute.
    /// </summary>
    public IReadOnlyList<Repeat> Due(DateTime now)
    {
        // Every line of the log asks, and almost always nothing is due.
        List<Repeat>? due = null;
        while (_byStart.TryPeek(out Run? run) && now - run.Since >= Window)
        {
            _byStart.Dequeue();
            if (run.Count > 0)
                (due ??= []).Add(new Repeat(run.Entry, run.Count, run.Since));

            if (run.Count == 0 || now - run.LastSeen >= Window)
            {
                Forget(run);
                continue;
            }

            (run.Since, run.Count) = (now, 0);
            _byStart.Enqueue(run);
        }

        return due ?? [];
    }

    /// <summary>Every count that has not been given yet, in the order of their minutes, and forgets them all.</summary>
    public IReadOnlyList<Repeat> Drain()
    {
        List<Repeat> rest = [.. _byStart.Where(run => run.Count > 0).Select(run => new Repeat(run.Entry, run.Count, run.Since))];
        _byStart.Clear();
        _byText.Clear();
        return rest;
    }

    private void Forget(Run run)
    {
        var key = (run.Entry.Kind, run.Entry.Text);
        List<Run> runs = _byText[key];
        runs.Remove(run);
        if (runs.Count == 0)
            _byText.Remove(key);
    }

    /// <summary>A failure that came <paramref name="Count"/> more times since it began to be counted.</summary>
    public readonly record struct Repeat(LogEntry Entry, int Count, DateTime Since);

    private sealed class Run(LogEntry entry, HashSet<string> frames, DateTime since)
    {
        public LogEntry Entry { get; } = entry;

        public DateTime Since { get; set; } = since;

        public DateTime LastSeen { get; set; } = since;

        public int Count { get; set; }

        /// <summary>
        /// Whether a trace is of this place. A method that the runtime compiles anew, with its callees inlined, leaves their
        /// frames out of later traces, so one trace that holds all of the other's frames is of the same place.
        /// </summary>
        public bool IsAt(HashSet<string> trace) => frames.Count == 0 || trace.Count == 0
            ? frames.Count == trace.Count
            : frames.IsSubsetOf(trace) || frames.IsSupersetOf(trace);
    }
}
