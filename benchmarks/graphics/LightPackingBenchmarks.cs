/*
 * Steps a runtime that holds either 4 or 64 point lights, to show what the extra registered lights
 * cost per frame. The setup for each target starts the runtime and creates the lights; cleanup
 * shuts the runtime down before disposing the folder it was given as its root.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Zephal.Graphics;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>A frame with 64 registered lights, beside one with the four that get packed. Neither allocates.</summary>
public class LightPackingBenchmarks
{
    private readonly TempFolder _folder = new();

    [GlobalSetup(Target = nameof(FourLights))]
    public void SetUpFour() => SetUp(4);

    [GlobalSetup(Target = nameof(SixtyFourLights))]
    public void SetUpSixtyFour() => SetUp(64);

    [GlobalCleanup]
    public void CleanUp()
    {
        Runtime.Shutdown();
        _folder.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FourLights() => Runtime.Step(EngineTest.FrameTime);

    [Benchmark]
    public void SixtyFourLights() => Runtime.Step(EngineTest.FrameTime);

    private void SetUp(int lights)
    {
        Runtime.Start(new RuntimeOptions(_folder.Root, _folder.Root) { LogOutput = null });
        // The group is created before the lights, which then stand one unit apart on the X axis,
        // from 0 to 63 in the larger case.
        RealtimeLightGroup.Create();
        for (int index = 0; index < lights; index++)
            RealtimeLight.CreatePointLight().Transform.Position = new Vector3(index, 0, 0);
    }
}
