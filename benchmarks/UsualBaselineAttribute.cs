using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using BenchmarkDotNet.Reports;

namespace Zephal.Benchmarks;

/// <summary>
/// The range of mean times in which a class's baseline falls on the machine that docs/performance.md was measured on. A ratio
/// over a baseline that other work has slowed compares two different loads and says nothing of what the class measures, so
/// a run whose baseline lies outside this range by more than its own standard deviation fails, saying so, instead of giving
/// the ratio as a result.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class UsualBaselineAttribute(double fromMilliseconds, double toMilliseconds) : Attribute
{
    public double FromMilliseconds { get; } = fromMilliseconds;

    public double ToMilliseconds { get; } = toMilliseconds;

    /// <summary>What each baseline out of its usual range took, beside that range.</summary>
    public static IEnumerable<string> Misses(IEnumerable<Summary> summaries) =>
        from summary in summaries
        from report in summary.Reports
        where report.BenchmarkCase.Descriptor.Baseline && report.ResultStatistics is not null
        let usual = report.BenchmarkCase.Descriptor.Type.GetCustomAttribute<UsualBaselineAttribute>()
        where usual is not null
        let mean = report.ResultStatistics!.Mean / 1e6
        let deviation = report.ResultStatistics!.StandardDeviation / 1e6
        where mean - deviation > usual.ToMilliseconds || mean + deviation < usual.FromMilliseconds
        select FormattableString.Invariant($"{report.BenchmarkCase.Descriptor.DisplayInfo} took {mean:F1} ms (±{deviation:F1}), ")
            + FormattableString.Invariant($"out of its usual {usual.FromMilliseconds} to {usual.ToMilliseconds} ms ")
            + "by more than its spread: its class's ratio compares two loads and is no result";
}
