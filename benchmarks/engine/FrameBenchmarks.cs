/*
 * Measures what the engine adds to a frame by running similar work through Runtime.Step and
 * through direct calls. SetUp creates the components and starts routines on the first thousand,
 * while BareLoop advances separate enumerators of its own.
 */
using System.Collections;
using System.Linq;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Zephal.Benchmarks;

/// <summary>A frame of 10,000 components and 1,000 waiting routines, beside a bare loop over the same calls.</summary>
public class FrameBenchmarks : RuntimeBenchmarks
{
    private Ticker[] _tickers = [];
    private IEnumerator[] _steps = [];

    [GlobalSetup]
    public void SetUp()
    {
        StartRuntime();
        // Alternates two types, so calls to OnFrame meet two overrides in both benchmarks.
        _tickers =
            [.. Enumerable.Range(0,
            10_000).Select(index => (Ticker)new SceneObject().Add(index % 2 == 0 ? typeof(Up) : typeof(Down)))];
        _steps = [.. Enumerable.Range(0, 1_000).Select(_ => Forever())];
        foreach (Ticker host in _tickers.Take(1_000))
            host.StartRoutine(Forever());
    }

    [Benchmark(Baseline = true)]
    public void BareLoop()
    {
        foreach (Ticker ticker in _tickers)
            ticker.Tick();

        foreach (IEnumerator steps in _steps)
            steps.MoveNext();
    }

    [Benchmark]
    public void Frame() => Runtime.Step(1f / 60);

    /// <summary>
    /// Never finishes, so the number of live routines stays the same however many frames are run.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
            yield return null;
    }

    private abstract class Ticker : Component
    {
        protected int Count { get; set; }

        /// <summary>
        /// OnFrame is protected; this gives BareLoop a public way to the same override that the
        /// engine's frame uses.
        /// </summary>
        public void Tick() => OnFrame();
    }

    private sealed class Up : Ticker
    {
        protected override void OnFrame() => Count++;
    }

    private sealed class Down : Ticker
    {
        protected override void OnFrame() => Count--;
    }
}
