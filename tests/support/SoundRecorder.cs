using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Zephal.Testing;

/// <summary>Keeps the left channel of the mix while it lives.</summary>
public sealed class SoundRecorder : IDisposable
{
    private readonly List<float> _samples = [];

    public SoundRecorder() => Sound.Mixed += Record;

    /// <summary>
    /// The level of one frequency in the last moments of the mix, as a share of a full <see cref="Tones"/> tone.
    /// </summary>
    public float Amplitude(float frequency, float seconds = 0.05f)
    {
        int count = Math.Min(_samples.Count, (int)(seconds * Sound.SampleRate));
        var sum = Complex.Zero;
        for (int i = 0; i < count; i++)
        {
            // The window keeps other tones from leaking into this one.
            double window = 1 - Math.Cos(Math.Tau * i / count);
            sum += Complex.FromPolarCoordinates(window * _samples[^(count - i)], Math.Tau * frequency * i / Sound.SampleRate);
        }

        return (float)(2 * sum.Magnitude / Math.Max(count, 1) / Tones.Level);
    }

    public void Dispose() => Sound.Mixed -= Record;

    private void Record(ReadOnlySpan<float> stereo)
    {
        for (int i = 0; i < stereo.Length; i += Sound.Channels)
            _samples.Add(stereo[i]);
    }
}
