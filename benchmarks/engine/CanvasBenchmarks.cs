using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// The engine's own work for a frame with a panel of 500 images and labels, without a device: when it is still, and when
/// one of them moves, beside a frame in which all of them change.
/// </summary>
public class CanvasBenchmarks
{
    private readonly TempFolder _folder = new();
    private Graphic[] _graphics = [];

    [GlobalSetup]
    public void SetUp()
    {
        Runtime.Start(new RuntimeOptions(_folder.Root, _folder.Root));
        _graphics = StillPanel.Build().Owner.GetAllInChildren<Graphic>();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        Runtime.Shutdown();
        _folder.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void AllRebuilt()
    {
        foreach (Graphic graphic in _graphics)
            graphic.InvalidateMesh();

        Still();
    }

    [Benchmark]
    public void OneMoving()
    {
        _graphics[0].Rect.AnchoredPosition = new Vector2(Time.Frame % 100);
        Still();
    }

    [Benchmark]
    public void Still() => Runtime.Step(1f / 60);
}
