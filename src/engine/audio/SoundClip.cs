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

    /// <summary>More is not a sound that a game ships, and each channel costs its share of the decoded samples.</summary>
    internal const int MaxChannels = 8;

    internal const int MinSampleRate = 1000;
    internal const int MaxSampleRate = 384000;

    private readonly byte[]? _file;
    private float[]? _samples;

    /// <summary>Whether a voice has told of damage in the file. Every voice that plays it meets the same, so one tells.</summary>
    private int _damageTold;

    private volatile bool _hasStalled;

    private protected override bool IsDrawn => false;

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

    private SoundClip(string name, byte[] file, VorbisReader header, int frameCount)
        : this(name, header.Channels, header.SampleRate, frameCount)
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

    /// <summary>
    /// Whether its decoder once stopped making progress on it. Every voice would meet the same, so none plays it.
    /// </summary>
    internal bool HasStalled => _hasStalled;

    /// <summary>The length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>
    /// Decodes a WAV or an Ogg Vorbis file, whichever the bytes hold; a long Ogg file only as far as its header.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are neither, or are damaged.</exception>
    public static SoundClip Decode(string name, byte[] file) =>
        file.AsSpan().StartsWith("OggS"u8) ? DecodeOgg(name, file) : WaveFile.Read(name, file);

    /// <summary>A decoder of the clip's file, for one voice that streams it.</summary>
    internal VorbisReader OpenStream() => new(new OggInput(_file!));

    /// <summary>Warns, the first time only, that the file is damaged from a frame on, where its voices fall silent.</summary>
    internal void TellDamage(int frame, Exception damage) => TellDamage(frame, ReasonOf(damage));

    /// <inheritdoc cref="TellDamage(int, Exception)"/>
    internal void TellDamage(int frame, string reason)
    {
        if (Interlocked.Exchange(ref _damageTold, 1) == 0)
            Log.Warning(string.Create(
                CultureInfo.InvariantCulture,
                $"The sound {Name} is damaged {(double)frame / SampleRate:0.00} s in, and silent from there: {reason}"));
    }

    /// <summary>Silences the clip, whose decoder stopped making progress at a frame and was left.</summary>
    internal void Stall(int frame)
    {
        _hasStalled = true;
        TellDamage(frame, $"its decoder made no progress for {DecodingWatch.Patience.TotalSeconds:0} s, and was left");
    }

    /// <summary>
    /// What the decoder's failure says of the file. A fault of its own on the file's bytes is still the file's.
    /// </summary>
    internal static string ReasonOf(Exception damage) =>
        damage is InvalidDataException ? damage.Message : $"its decoder failed on it ({damage.GetType().Name}: {damage.Message})";

    private static SoundClip DecodeOgg(string name, byte[] file)
    {
        long mostFrames = VorbisCheck.Check(file);
        return ReadingOgg(file, (reader, watch) =>
        {
            // The length is told by the last page that the decoder finds, which may be damaged: the packets give no more.
            long frames = Math.Min(reader.TotalSamples, mostFrames);
            if (frames < 0)
                throw new InvalidDataException($"The Ogg file's last page claims a length of {reader.TotalSamples} samples.");
            if (frames >= StreamedFromSeconds * reader.SampleRate)
                return new SoundClip(name, file, reader, (int)frames);

            var decoded = new float[frames * reader.Channels];
            int filled = Fill(reader, decoded, watch);
            Array.Resize(ref decoded, filled);
            return new SoundClip(name, decoded, reader.Channels, reader.SampleRate);
        });
    }

    private static float[] DecodeWhole(byte[] file, int length) => ReadingOgg(file, (reader, watch) =>
    {
        // A file that ends before its stated length is silent to the end.
        var samples = new float[length];
        Fill(reader, samples, watch);
        return samples;
    });

    /// <summary>Reads a window at a time, so that the watch sees each one.</summary>
    private static int Fill(VorbisReader reader, float[] samples, DecodingWatch watch)
    {
        int window = 8192 * reader.Channels;
        int filled = 0;
        while (filled < samples.Length
            && reader.ReadSamples(samples, filled, Math.Min(samples.Length - filled, window)) is > 0 and var count)
        {
            filled += count;
            watch.Note();
        }

        return filled;
    }

    /// <summary>Decodes on a watched thread, and has every failure say what is wrong with the file.</summary>
    private static T ReadingOgg<T>(byte[] file, Func<VorbisReader, DecodingWatch, T> read) => DecodingWatch.Run(watch =>
    {
        try
        {
            using var reader = new VorbisReader(new OggInput(file));
            return read(reader, watch);
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException or OverflowException)
        {
            throw new InvalidDataException("The Ogg file holds no readable Vorbis stream.", error);
        }
        catch (Exception error) when (error is not InvalidDataException)
        {
            throw new InvalidDataException(ReasonOf(error), error);
        }
    });
}
