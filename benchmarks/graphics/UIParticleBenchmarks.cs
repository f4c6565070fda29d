using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Zephal.Graphics;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// A frame of 40 particle canvases of 200 particles each, beside the same canvas with the effects' images alone. Neither may
/// allocate. The picture is tiny, so that filling pixels does not hide the cost of baking the meshes.
/// </summary>
public class UIParticleBenchmarks : DrawingBenchmarks
{
    private const int Effects = 40;
    private const int Particles = 200;

    // Each system is full after its first frame, and keeps its particles, so that every frame bakes them all.
    private const string Effect = """
        { "components": [
            { "type": "Image", "color": "#808080" },
            { "type": "ParticleSystem", "maxParticles": 200, "lifetime": 1000000, "speed": 4,
              "size": 2, "shape": { "radius": 16 }, "emission": { "rate": 12000 } },
            { "type": "ParticleRenderer", "materials": ["Assets/Particle.mat"] },
            { "type": "UIParitcleEffect" } ] }
        """;

    [GlobalSetup(Target = nameof(ImagesAlone))]
    public void SetUpImages() => SetUp(withParticles: false);

    [GlobalSetup(Target = nameof(FortyParticleCanvases))]
    public void SetUpParticles()
    {
        SetUp(withParticles: true);
        StepAndPresent();
        if (ParticleCanvas.ActiveParticleCount != Effects || ParticleCanvas.BackMeshCount < Effects * Particles * 4)
            throw new InvalidOperationException($"{ParticleCanvas.ActiveParticleCount} canvases baked " +
                $"{ParticleCanvas.BackMeshCount} vertices.");
    }

    [Benchmark(Baseline = true)]
    public void ImagesAlone() => StepAndPresent();

    [Benchmark]
    public void FortyParticleCanvases() => StepAndPresent();

    private void SetUp(bool withParticles)
    {
        StartDrawing();
        string effect = withParticles ? Effect : """{ "components": [{ "type": "Image", "color": "#808080" }] }""";
        string template =
            $$"""{ "components": [{ "type": "Canvas" }], "children": """ +
                $$"""[{{string.Join(',', Enumerable.Repeat(effect, Effects))}}] }""";
        byte[] bundle = BundleFormat.Write(
        [
            KeyValuePair.Create("Assets/Particle.mat", """{ "shader": "Zephal/SFX/Particle" }"""u8.ToArray()),
            KeyValuePair.Create("Assets/Effects.prefab", Encoding.UTF8.GetBytes(template)),
        ]);
        Bundle.Open(Folder.Write("effects.ab", bundle))!.Load<SceneObject>("Assets/Effects.prefab")!.Clone();

        for (int frame = 0; frame < 4; frame++)
            StepAndPresent();
    }
}
