using System;
using Engine;

namespace Zephal.Testing;

/// <summary>Pure tones, which a <see cref="SoundRecorder"/> can tell apart in a mix.</summary>
public static class Tones
{
    public const float Level = 0.4f;
    public const int SampleRate = 22050;

    public static float[] Samples(float frequency, float seconds, int sampleRate = SampleRate)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Level * (float)Math.Sin(Math.Tau * frequency * i / sampleRate);

        return samples;
    }

    public static SoundClip Sine(float frequency, float seconds = 1) => new("Tone", Samples(frequency, seconds), 1, SampleRate);

    /// <summary>The bytes of a WAV file.</summary>
    public static byte[] Wave(float frequency, float seconds = 1) => WaveFile.Write(Samples(frequency, seconds), 1, SampleRate);
}
