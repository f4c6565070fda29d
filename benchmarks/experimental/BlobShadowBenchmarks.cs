using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Zephal.Experimental;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// A frame that shows 64 shadows and nothing else: from the atlas, which is one draw call, beside a texture and a quad for each.
/// The picture is tiny, so that filling pixels does not hide the cost of the calls.
/// </summary>
public class BlobShadowBenchmarks : DrawingBenchmarks
{
    private const int Count = 64;

    [GlobalSetup(Target = nameof(AQuadEach))]
    public void SetUpBakers()
    {
        SetUp(figure =>
        {
            figure.Transform.LookAt(figure.Transform.Position + MShadowCaster.lightDirection);
            figure.Owner.Add<MShadowSingleBaker>().renderers = [figure];
        });
        StepAndPresent();
        Array.ForEach(SceneObject.FindComponents<MShadowSingleBaker>(), baker =>
        {
            baker.RenderAll();
            baker.Enabled = false;
        });
        ExpectDrawCalls(Count);
    }

    [GlobalSetup(Target = nameof(OneAtlas))]
    public void SetUpAtlas()
    {
        SetUp(figure => figure.Owner.Add<MShadowCaster>());
        ExpectDrawCalls(1);
    }

    [Benchmark(Baseline = true)]
    public void AQuadEach() => StepAndPresent();

    [Benchmark]
    public void OneAtlas() => StepAndPresent();

    private void SetUp(Action<MeshRenderer> giveShadow)
    {
        StartDrawing();
        new SceneObject().Add<Camera>().Transform.SetPose(new Vector3(14, 60, 14), Quaternion.Euler(90, 0, 0));
        MShadowManager.Init(AlphaClipMode: false);
        for (int index = 0; index < Count; index++)
        {
            MeshRenderer figure = Primitives.Spawn(Primitives.Capsule);
            (figure.Transform.Position, figure.Enabled) = (new Vector3(index % 8 * 4, 0, index / 8 * 4), false);
            giveShadow(figure);
        }
    }

    private void ExpectDrawCalls(int count)
    {
        StepAndPresent();
        if (Gpu.DrawCalls != count)
            throw new InvalidOperationException($"The shadows took {Gpu.DrawCalls} draw calls, not {count}.");
    }
}
