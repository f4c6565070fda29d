/*
 * Measures how the cost of particles grows with their number, by advancing each system and baking
 * its mesh on the calling thread. SetUp creates all 10,000 systems; the smaller benchmark uses the
 * first 1,000, which is 200 effects of 5, so linear growth gives a ratio of 10.
 */
using System.Linq;
using BenchmarkDotNet.Attributes;
using Engine;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>Stepping and meshing 200 effects of 5 systems of 50 particles, beside ten times as many.</summary>
public class ParticleBenchmarks
{
    private readonly TempFolder _folder = new();
    private readonly Mesh _mesh = new();
    private ParticleSystem[] _systems = [];

    [GlobalSetup]
    public void SetUp()
    {
        Runtime.Start(new RuntimeOptions(_folder.Root, _folder.Root));
        _systems = [.. Enumerable.Range(0, 10_000).Select(_ => new SceneObject().Add<ParticleSystem>())];
        foreach (ParticleSystem system in _systems)
        {
            (system.Emission.Rate, system.MaxParticles, system.SizeOverLife) = (50, 50, Curve.Linear(0, 1, 1, 0));
            system.Restart(2);
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        Runtime.Shutdown();
        _folder.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void TwoHundredEffects() => Advance(1_000);

    [Benchmark]
    public void TwoThousandEffects() => Advance(10_000);

    private void Advance(int count)
    {
        for (int index = 0; index < count; index++)
        {
            _systems[index].Advance(1f / 60);
            // Every system bakes into the one shared mesh. SetUp adds only a ParticleSystem, so
            // this lookup depends on that bringing a renderer with it.
            _systems[index].Owner.Get<ParticleRenderer>()!.BakeParticles(_mesh, null);
        }
    }
}
