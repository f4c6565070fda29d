using System;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace Zephal.Benchmarks;

/// <summary>
/// What a benchmark could not do, for the run to fail on at its end. The in-process runner does not survive an exception
/// thrown out of a benchmark, so a benchmark that meets a failure reports it here and returns, and the others still run.
/// </summary>
public static class BenchmarkFailures
{
    private static readonly ConcurrentQueue<string> s_failures = new();

    public static IReadOnlyCollection<string> All => s_failures;

    public static void Report(string what)
    {
        Console.Error.WriteLine($"Failed: {what}");
        s_failures.Enqueue(what);
    }
}
