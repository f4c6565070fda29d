using BenchmarkDotNet.Attributes;
using Engine;
using Zephal.Experimental.Chess;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// One update of the fog of a board of 256 × 256 cells, worked out and uploaded at once, with 1,000 revealers: standing
/// still, all moving a cell, and a tenth of them ended and replaced from the pool. None may allocate.
/// </summary>
public class ChessFogBenchmarks
{
    private const int Side = 256;
    private const int Count = 1000;

    private readonly TempFolder _folder = new();
    private readonly ChessFog _fog = new();
    private readonly BaseFogRevealer[] _revealers = new BaseFogRevealer[Count];
    private int _round;

    [GlobalSetup]
    public void SetUp()
    {
        Runtime.Start(new RuntimeOptions(_folder.Root, _folder.Root));
        _fog.Init(new CheckerBoardCreateInfo { X = Side, Y = Side });
        var random = new RandomSource(5);
        for (int i = 0; i < Count; i++)
            _revealers[i] = _fog.AddRevealer(new Int2(random.Range(0, Side), random.Range(0, Side)), 1 + (i % 3));

        _fog.ApplyCoreRenderImmediately();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _fog.Release();
        Runtime.Shutdown();
        _folder.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void StandingStill() => _fog.ApplyCoreRenderImmediately();

    [Benchmark]
    public void Moving()
    {
        _round++;
        for (int i = 0; i < Count; i++)
        {
            Int2 at = _revealers[i].GetPosition();
            _revealers[i].SetPosition(new Int2((at.X + 1) % Side, (at.Y + (_round & 1)) % Side));
        }

        _fog.ApplyCoreRenderImmediately();
    }

    [Benchmark]
    public void Replaced()
    {
        int first = (_round++ * 100) % Count;
        for (int i = first; i < first + 100; i++)
            _revealers[i].SetValid(false);

        _fog.UpdateRevealers(16);
        for (int i = first; i < first + 100; i++)
            _revealers[i] = _fog.AddRevealer(new Int2(i % Side, i / 4 % Side), 2);

        _fog.ApplyCoreRenderImmediately();
    }
}
