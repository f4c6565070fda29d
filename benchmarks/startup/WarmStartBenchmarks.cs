using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using Engine;
using Zephal.Devkit;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// A start with nothing to download, from the launch to the frame that shows the sign-in screen, should take at most 6 times
/// as long as opening the window for one frame. The two kinds of launch take turns, so that a load that changes during the
/// run falls on both alike; the ratio of each pair, and of all of them, is given at the end of the class's run.
/// </summary>
public class WarmStartBenchmarks
{
    private GameLaunches _launches = null!;
    private readonly List<(double Empty, double Warm)> _pairs = [];
    private string _loadAtStart = "";

    [GlobalSetup]
    public async Task Download()
    {
        _launches = await GameLaunches.StartAsync("data");
        var emptyScene = KeyValuePair.Create("Entry.scene", "{}"u8.ToArray());
        _launches.Temp.Write($"empty/app/{BuiltIn.FileName}", BundleFormat.Write([emptyScene]));
        WarmStart();
        _loadAtStart = Load();
    }

    [GlobalCleanup]
    public async Task Stop()
    {
        Report();
        await _launches.DisposeAsync();
    }

    /// <summary>One launch of each kind, in the other order from the pair before, so that neither kind is always first.</summary>
    [Benchmark]
    public void WarmStartBesideOneEmptyFrame()
    {
        bool emptyFirst = _pairs.Count % 2 == 0;
        double first = Time(emptyFirst ? OneEmptyFrame : WarmStart);
        double second = Time(emptyFirst ? WarmStart : OneEmptyFrame);
        _pairs.Add(emptyFirst ? (first, second) : (second, first));
    }

    private void OneEmptyFrame() => _launches.Run("data", "--content", _launches.Temp.PathOf("empty"), "--quit-after", "0");

    private void WarmStart() => _launches.Sample("data");

    private static double Time(Action launch)
    {
        long start = Stopwatch.GetTimestamp();
        launch();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private void Report()
    {
        if (_pairs.Count == 0)
            return;

        double[] ratios = [.. _pairs.Select(pair => pair.Warm / pair.Empty)];
        double[] warm = [.. _pairs.Select(pair => pair.Warm)];
        double[] empty = [.. _pairs.Select(pair => pair.Empty)];
        const string Times = "{0:F0} ms (±{1:F0})";
        Console.WriteLine(
            FormattableString.Invariant(
                $"// {_pairs.Count} warm starts, each beside an empty frame in turn, at a load of {_loadAtStart} to {Load()}: ")
            + FormattableString.Invariant($"{Spread(ratios, "{0:F2}x (±{1:F2})")} the empty frame's time by pair ")
            + FormattableString.Invariant($"({warm.Average() / empty.Average():F2}x by the means), at most {ratios.Max():F2}x, ")
            + FormattableString.Invariant($"{ratios.Count(ratio => ratio > 5)} over 5x; the warm start {Spread(warm, Times)}, ")
            + FormattableString.Invariant($"at most {warm.Max():F0} ms, {warm.Count(time => time > 1000)} over 1 s; ")
            + FormattableString.Invariant($"the empty frame {Spread(empty, Times)}."));
    }

    /// <summary>The mean and the standard deviation, in this format.</summary>
    private static string Spread(double[] values, string format)
    {
        double mean = values.Average();
        double deviation = Math.Sqrt(values.Sum(value => (value - mean) * (value - mean)) / Math.Max(values.Length - 1, 1));
        return string.Format(CultureInfo.InvariantCulture, format, mean, deviation);
    }

    /// <summary>The machine's load average over the last minute.</summary>
    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
}
