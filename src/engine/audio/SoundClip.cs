using System;
using System.IO;
using NVorbis;

namespace Engine;

/// <summary>Decoded sound: interleaved samples between -1 and 1.</summary>
public sealed class SoundClip : Asset
{
    /// <summary>Makes a clip that takes over <paramref name="samples"/>.</summary>
    public SoundClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>The number of samples in each channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>The length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Decodes a WAV or an Ogg Vorbis file, whichever the bytes hold.</summary>
    /// <exception cref="InvalidDataException">The bytes are neither, or are damaged.</exception>
    public static SoundClip Decode(string name, byte[] file) =>
        file.AsSpan().StartsWith("OggS"u8) ? DecodeOgg(name, file) : WaveFile.Read(name, file);

    private static SoundClip DecodeOgg(string name, byte[] file)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file));
            var samples = new float[checked((int)reader.TotalSamples * reader.Channels)];
            int filled = 0;
            while (filled < samples.Length && reader.ReadSamples(samples, filled, samples.Length - filled) is > 0 and var count)
                filled += count;

            Array.Resize(ref samples, filled);
            return new SoundClip(name, samples, reader.Channels, reader.SampleRate);
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException or OverflowException)
        {
            throw new InvalidDataException("The Ogg file holds no readable Vorbis stream.", error);
        }
    }
}
