using System;
using System.Linq;

namespace Zephal.Art.Sounds;

/// <summary>One sound: its length in seconds, and its value at each moment, asked for in order.</summary>
internal readonly record struct Note(double Seconds, Func<double, double> Wave);

/// <summary>
/// A stereo recording that notes are laid on. On a loop, whatever rings past the end comes back in at the start.
/// </summary>
internal sealed class Tape(double seconds, bool loops = false)
{
    public const int SampleRate = 32000;

    private const double ReleaseSeconds = 0.02;

    private readonly double[][] _channels = [new double[(int)(seconds * SampleRate)], new double[(int)(seconds * SampleRate)]];

    private int Length => _channels[0].Length;

    /// <param name="pan">From -1, left, to 1, right.</param>
    public Tape Add(double start, Note note, double level = 1, double pan = 0)
    {
        var (right, left) = Math.SinCos((pan + 1) * Math.PI / 4);
        int first = (int)(start * SampleRate);
        for (int i = 0; i < note.Seconds * SampleRate && (loops || first + i < Length); i++)
        {
            double time = (double)i / SampleRate;
            double value = note.Wave(time) * level * Math.Min(1, (note.Seconds - time) / ReleaseSeconds);
            _channels[0][(first + i) % Length] += value * left;
            _channels[1][(first + i) % Length] += value * right;
        }

        return this;
    }

    /// <summary>Adds the sound of a hall in which a note takes <paramref name="decay"/> seconds to die away.</summary>
    public Tape Reverb(double level, double decay)
    {
        foreach (var (side, channel) in _channels.Index())
        {
            var hall = new Hall(decay, spread: side * 19);

            // A loop goes round once unheard, so that its start already holds the echo of its end.
            foreach (double sample in loops ? channel : [])
                hall.Answer(sample);

            for (int i = 0; i < Length; i++)
                channel[i] += level * hall.Answer(channel[i]);
        }

        return this;
    }

    /// <summary>The interleaved samples, scaled so that the loudest is <paramref name="peak"/>.</summary>
    public float[] Master(double peak)
    {
        double gain = peak / _channels.Max(channel => channel.Max(Math.Abs));
        var samples = new float[Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            double fade = loops ? 1 : Math.Min(1, (Length - 1 - i / 2) / (Length * 0.15));
            samples[i] = (float)(_channels[i % 2][i / 2] * gain * fade);
        }

        return samples;
    }
}
