/*
 * Steps the runtime while 32 or 320 looping sources play, with the voices created once per target
 * before measuring.
 */
using System.Linq;
using BenchmarkDotNet.Attributes;
using Engine;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>A frame that mixes 32 resampled voices, beside one that mixes ten times as many.</summary>
public class SoundBenchmarks : RuntimeBenchmarks
{
    [GlobalSetup(Target = nameof(Voices32))]
    public void SetUp32() => Play(32);

    [GlobalSetup(Target = nameof(Voices320))]
    public void SetUp320() => Play(320);

    [Benchmark(Baseline = true)]
    public void Voices32() => Runtime.Step(1f / 60);

    [Benchmark]
    public void Voices320() => Runtime.Step(1f / 60);

    private void Play(int voices)
    {
        StartRuntime();
        // Voices share these 16 tones, from 200 to 950 in steps of 50.
        SoundClip[] clips = [.. Enumerable.Range(0, 16).Select(index => Tones.Sine(200 + 50 * index))];
        for (int i = 0; i < voices; i++)
        {
            // Looping keeps the voice count constant. Speeds cycle through nine values from 0.8 to
            // 1.2, so a pairing of clip and speed first repeats after 144 voices.
            var source = new SceneObject().Add<SoundSource>();
            (source.Clip, source.Loop, source.Speed, source.Volume) = (clips[i % clips.Length], true, 0.8f + i % 9 * 0.05f, 0.1f);
            source.Play();
        }
    }
}
