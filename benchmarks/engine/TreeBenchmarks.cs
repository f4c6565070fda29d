/*
 * Holds two separate comparisons, each with its own category and baseline: making a chain of
 * objects, and reading a world position. SetUp keeps one chain for the whole run, which Clone
 * copies and the pose benchmarks only read.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;

namespace Zephal.Benchmarks;

/// <summary>
/// Cloning a chain of 30 objects beside building it by hand, and reading a world pose at its tip beside at its root.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class TreeBenchmarks : RuntimeBenchmarks
{
    private Transform _root = null!;
    private Transform _tip = null!;

    [GlobalSetup]
    public void SetUp()
    {
        StartRuntime();
        _tip = BuildChain();
        _root = _tip.Root;
    }

    /// <summary>
    /// Destroys what it built in the same call, as Clone does with its copy, so the scene does not
    /// grow between invocations and the time includes the destruction.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Clone")]
    public void BuildByHand() => BuildChain().Root.Owner.DestroyNow();

    [Benchmark, BenchmarkCategory("Clone")]
    public void Clone() => _root.Owner.Clone().DestroyNow();

    [Benchmark(Baseline = true), BenchmarkCategory("Pose")]
    public Vector3 RootPosition() => _root.Position;

    [Benchmark, BenchmarkCategory("Pose")]
    public Vector3 TipPosition() => _tip.Position;

    /// <summary>
    /// Returns the tip, not the root, so callers go through Root to reach the whole chain. The
    /// first link has a null parent and becomes the root; the tip then has 29 ancestors.
    /// </summary>
    private static Transform BuildChain()
    {
        Transform? previous = null;
        for (int index = 0; index < 30; index++)
        {
            Link link = new SceneObject("Link").Add<Link>();
            (link.Previous, link.Weight, link.Label) = (previous, index, "link");
            link.Transform.SetParent(previous, keepWorldPose: false);
            previous = link.Transform;
        }

        return previous!;
    }

    public sealed class Link : Component
    {
        public Transform? Previous;
        public float Weight;
        public string Label = "";
    }
}
