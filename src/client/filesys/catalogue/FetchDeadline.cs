using System;
using System.Diagnostics;
using Engine;

namespace Framework.FileSys;

/// <summary>
/// The bound on the whole time that fetching one file may take while a player waits for it, however steadily
/// its bytes come: what the log says when the fetch begins, and why it failed when the time has run out. It runs from its
/// making, across every attempt and mirror.
/// </summary>
public sealed class FetchDeadline(double seconds)
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public TimeSpan Bound { get; } = WaitBounds.Seconds(seconds);

    public bool IsOver => _clock.Elapsed >= Bound;

    /// <summary>
    /// The log's line for a fetch of <paramref name="file"/>, of <paramref name="size"/> bytes, from
    /// <paramref name="source"/>, which <paramref name="waiter"/> waits for.
    /// </summary>
    public string Announce(string file, long size, string source, string waiter) =>
        $"{file} ({size} bytes) is fetched {source}; "
        + FormattableString.Invariant($"{waiter} waits for it for {Bound.TotalSeconds:0.#} s at most.");

    /// <summary>Why the fetch failed at the bound, with the bytes that came of the whole.</summary>
    public string Failure(long received, long size) =>
        FormattableString.Invariant(
            $"It did not come within {Bound.TotalSeconds:0.#} s: {Math.Max(received, 0)} of {size} bytes came.");
}
