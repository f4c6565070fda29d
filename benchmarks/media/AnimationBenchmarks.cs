/*
 * Poses generated skeletons from generated clips and reads back the ends of their limbs. Animate
 * builds two clips, then gives each model an animation graph whose output drives a new bone
 * hierarchy. NewModel records each limb's last bone in a shared list, which Frame walks after
 * stepping the runtime. Bone names and clip paths must agree, as both are made from the same limb
 * and depth counts.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Zephal.Benchmarks;

/// <summary>
/// A frame that poses 30 models of 60 bones, a third of them cross-fading, and works out every bone's world matrix, beside
/// one with ten times as many.
/// </summary>
public class AnimationBenchmarks : RuntimeBenchmarks
{
    private const int Limbs = 6;
    private const int BonesPerLimb = 10;
    /// <summary>
    /// Thirty-one keys make 30 equal intervals, so the first key falls at time 0 and the last at
    /// exactly 1.
    /// </summary>
    private const int KeysPerTrack = 31;

    /// <summary>
    /// Six for each model: 180 for 30 models and 1,800 for 300. It is emptied before models are
    /// built.
    /// </summary>
    private readonly List<Transform> _tips = [];

    [GlobalSetup(Target = nameof(Models30))]
    public void SetUp30() => Animate(30);

    [GlobalSetup(Target = nameof(Models300))]
    public void SetUp300() => Animate(300);

    [Benchmark(Baseline = true)]
    public float Models30() => Frame();

    [Benchmark]
    public float Models300() => Frame();

    private static AnimationClip NewClip(float swing)
    {
        // Bones of one limb share a name, so depth 3 of limb 0 is Limb0/Limb0/Limb0. Sixty paths
        // with two tracks each give 120 tracks.
        var paths = Enumerable.Range(0, Limbs).SelectMany(limb => Enumerable.Range(1, BonesPerLimb)
            .Select(depth => string.Join('/', Enumerable.Repeat($"Limb{limb}", depth))));
        AnimationTrack[] tracks =
        [
            .. paths.SelectMany(path => new[]
            {
                Track(path, AnimationTrack.Position, time => [time, 0, 1 + 0.1f * Wave(time), 0]),
                Track(path, AnimationTrack.Rotation, time => Key(time, Quaternion.Euler(swing * Wave(time), 0, 0))),
            }),
        ];
        return new AnimationClip("Swing", tracks, loop: true);

        // One full sine turn per second, so the last key matches the first and the loop has no
        // jump.
        static float Wave(float time) => MathF.Sin(time * MathF.Tau);

        static float[] Key(float time, Quaternion turn) => [time, turn.X, turn.Y, turn.Z, turn.W];

        static AnimationTrack Track(string path, string property, Func<float, float[]> key) => new()
        {
            Path = path,
            Property = property,
            Keys = [.. Enumerable.Range(0, KeysPerTrack).Select(index => key(index / (KeysPerTrack - 1f)))],
        };
    }

    private float Frame()
    {
        Runtime.Step(1f / 60);
        float sum = 0;
        // A tip's world position depends on all ten bones of its limb, so reading the tips draws
        // in the whole skeleton. Returning the sum keeps the reads from being optimised away.
        foreach (var tip in _tips)
            sum += tip.Position.Y;

        return sum;
    }

    private void Animate(int models)
    {
        StartRuntime();
        _tips.Clear();
        var (idle, attack) = (NewClip(10), NewClip(40));
        for (int i = 0; i < models; i++)
        {
            var fade = new MixerNode(2);
            fade.Connect(0, new ClipNode(idle), 0.5f);
            fade.Connect(1, new ClipNode(attack), 0.5f);
            // Models 0, 3, 6 and so on blend both clips equally; the others play the idle clip
            // alone.
            AnimationNode source = i % 3 == 0 ? fade : new ClipNode(idle);
            // Staggered start times make the models sample different poses: model 29 begins at
            // 0.377.
            source.Time = i * 0.013;

            var graph = new AnimationGraph("Model");
            graph.AddOutput("Pose", NewModel()).Source = source;
            graph.Play();
        }
    }

    private Animator NewModel()
    {
        var model = new SceneObject();
        for (int limb = 0; limb < Limbs; limb++)
        {
            // Each new bone becomes the parent of the next, which makes a chain ten deep; every
            // limb starts again at the model's root.
            var tip = model.Transform;
            for (int depth = 0; depth < BonesPerLimb; depth++)
            {
                var bone = new SceneObject($"Limb{limb}").Transform;
                bone.Parent = tip;
                tip = bone;
            }

            _tips.Add(tip);
        }

        return model.Add<Animator>();
    }
}
