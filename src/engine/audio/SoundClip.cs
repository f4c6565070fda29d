using System;
using System.Globalization;
using System.IO;
using System.Threading;
using NVorbis;

namespace Engine;

/// <summary>Sound as interleaved samples between -1 and 1: decoded at once, or as it plays for long music.</summary>
public sealed class SoundClip : Asset
{
    /// <summary>
    /// Longer Ogg files are decoded as they play. Music of half a minute is 10 MB of samples, and decoding it whole held up
    /// the start of the game for a third of a second.
    /// </summary>
    private const float StreamedFromSeconds = 10;

    private readonly byte[]? _file;
    private float[]? _samples;

    /// <summary>Whether a voice has told of damage in the file. Every voice that plays it meets the same, so one tells.</summary>
    private int _damageTold;

    /// <summary>Makes a clip that takes over <paramref name="samples"/>.</summary>
    public SoundClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, channels, sampleRate, samples.Length / Math.Max(channels, 1))
    {
        _samples = samples;
    }

    private SoundClip(string name, int channels, int sampleRate, int frameCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
    }

    private SoundClip(string name, byte[] file, VorbisReader header)
        : this(name, header.Channels, header.SampleRate, checked((int)header.TotalSamples))
    {
        _file = file;
    }

    /// <summary>All the samples. A streamed clip decodes them whole here, the first time.</summary>
    public float[] Samples => _samples ??= DecodeWhole(_file!, FrameCount * Channels);

    /// <summary>Whether each playing voice decodes the clip as it goes, rather than all of it being in memory.</summary>
    public bool IsStreamed => _file != null;

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>The number of samples in each channel.</summary>
    public int FrameCount { get; }

    /// <summary>The length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Decodes a WAV or an Ogg Vorbis file, whichever the bytes hold; a long Ogg file only as far as its header.</summary>
    /// <exception cref="InvalidDataException">The bytes are neither, or are damaged.</exception>
    public static SoundClip Decode(string name, byte[] file) =>
        file.AsSpan().StartsWith("OggS"u8) ? DecodeOgg(name, file) : WaveFile.Read(name, file);

    /// <summary>A decoder of the clip's file, for one voice that streams it.</summary>
    internal VorbisReader OpenStream() => new(new MemoryStream(_file!, writable: false));

    /// <summary>Warns, the first time only, that the file is damaged from a frame on, where its voices fall silent.</summary>
    internal void TellDamage(int frame, Exception damage)
    {
        if (Interlocked.Exchange(ref _damageTold, 1) == 0)
            Log.Warning(string.Create(
                CultureInfo.InvariantCulture,
                $"The sound {Name} is damaged {(double)frame / SampleRate:0.00} s in, and silent from there: {damage.Message}"));
    }

    private static SoundClip DecodeOgg(string name, byte[] file) => ReadingOgg(file, reader =>
    {
        long samples = reader.TotalSamples * reader.Channels;
        if (reader.TotalSamples >= StreamedFromSeconds * reader.SampleRate)
            return new SoundClip(name, file, reader);

        var decoded = new float[checked((int)samples)];
        int filled = Fill(reader, decoded);
        Array.Resize(ref decoded, filled);
        return new SoundClip(name, decoded, reader.Channels, reader.SampleRate);
    });

    private static float[] DecodeWhole(byte[] file, int length) => ReadingOgg(file, reader =>
    {
        // A file that ends before its stated length is silent to the end.
        var samples = new float[length];
        Fill(reader, samples);
        return samples;
    });

    private static int Fill(VorbisReader reader, float[] samples)
    {
        int filled = 0;
        while (filled < samples.Length && reader.ReadSamples(samples, filled, samples.Length - filled) is > 0 and var count)
            filled += count;

        return filled;
    }

    private static T ReadingOgg<T>(byte[] file, Func<VorbisReader, T> read)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false));
            return read(reader);
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException or OverflowException)
        {
            throw new InvalidDataException("The Ogg file holds no readable Vorbis stream.", error);
        }
    }
}
