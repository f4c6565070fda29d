using System;
using System.Runtime.InteropServices;
using Engine;

namespace Zephal.Audio;

/// <summary>The bit rates of AMR-NB, from 4.75 to 12.2 kbit/s.</summary>
public enum AudioCodeMode
{
    MR475,
    MR515,
    MR59,
    MR67,
    MR74,
    MR795,
    MR102,
    MR122,

    /// <summary>12.2 kbit/s with shorter frames during silence.</summary>
    MRDTX,

    MODE_COUNT,
}

/// <summary>
/// Speech compression with AMR-NB. Samples are mono at 8000 Hz between -1 and 1; compressed data is a run of 20 ms frames in
/// the standard storage form, without a file header.
/// </summary>
public static partial class AudioCodePlugin
{
    public const string IMPORT_NAME = "libopencore-amrnb.so.0";

    private const int SampleRate = 8000;
    private const int FrameSamples = 160;
    private const float FullScale = 32768;

    /// <summary>The bytes of a frame by its type: the eight rates, comfort noise, six unused types, and no data.</summary>
    private static ReadOnlySpan<byte> FrameSizes => [13, 14, 16, 18, 20, 21, 27, 32, 6, 0, 0, 0, 0, 0, 0, 1];

    /// <summary>Pads the last frame with silence. Null for an unknown mode.</summary>
    public static byte[]? Compress(float[]? samples, int mode)
    {
        if (samples == null || mode is < 0 or >= (int)AudioCodeMode.MODE_COUNT || !IsInstalled())
            return null;

        var data = new byte[AudioCode_CalcCompressSize(samples, mode)];
        return AudioCode_Compress(samples, data, out int size, mode) ? data[..size] : null;
    }

    /// <summary>Null for data that is cut short or holds a frame of an unknown type.</summary>
    public static float[]? Decompress(byte[]? compressedData, ref uint decodeSize)
    {
        decodeSize = 0;
        if (compressedData == null || AudioCode_CalcDecompressSize(compressedData) is not { } count || !IsInstalled())
            return null;

        decodeSize = (uint)count;
        var samples = new float[count];
        return AudioCode_Decompress(compressedData, samples) ? samples : null;
    }

    /// <summary>A clip of the speech at twice its recorded level.</summary>
    public static SoundClip? CreateAudioClip(byte[]? compressData)
    {
        uint decodeSize = 0;
        if (Decompress(compressData, ref decodeSize) is not { } samples)
            return null;

        foreach (ref float sample in samples.AsSpan())
            sample = Math.Clamp(sample * 2, short.MinValue, short.MaxValue);

        return new SoundClip("AMR", samples, channels: 1, SampleRate);
    }

    private static bool IsInstalled()
    {
        if (NativeLibrary.TryLoad(IMPORT_NAME, out _))
            return true;

        Log.Error($"The speech codec {IMPORT_NAME} is missing; the package libopencore-amrnb0 provides it.");
        return false;
    }

    // Discontinuous transmission is a flag of the encoder; given as a rate, it would yield empty frames.
    private static int RateOf(int mode) => Math.Min(mode, (int)AudioCodeMode.MR122);

    private static int FrameSize(byte header) => FrameSizes[header >> 3 & 15];

    private static int AudioCode_CalcCompressSize(ReadOnlySpan<float> samples, int mode) =>
        (samples.Length + FrameSamples - 1) / FrameSamples * FrameSizes[RateOf(mode)];

    private static bool AudioCode_Compress(ReadOnlySpan<float> samples, Span<byte> data, out int size, int mode)
    {
        size = 0;
        nint encoder = Encoder_Interface_init(mode == (int)AudioCodeMode.MRDTX ? 1 : 0);
        if (encoder == 0)
            return false;

        Span<short> frame = stackalloc short[FrameSamples];
        for (int start = 0; start < samples.Length; start += FrameSamples)
        {
            for (int i = 0; i < FrameSamples; i++)
                frame[i] = start + i < samples.Length ? short.CreateSaturating(samples[start + i] * FullScale) : (short)0;

            size += Encoder_Interface_Encode(encoder, RateOf(mode), frame, data[size..], forceSpeech: 0);
        }

        Encoder_Interface_exit(encoder);
        return true;
    }

    private static int? AudioCode_CalcDecompressSize(ReadOnlySpan<byte> data)
    {
        long count = 0;
        for (; !data.IsEmpty; count += FrameSamples)
        {
            int size = FrameSize(data[0]);
            if (size == 0 || size > data.Length)
                return null;

            data = data[size..];
        }

        return count <= Array.MaxLength ? (int)count : null;
    }

    private static bool AudioCode_Decompress(ReadOnlySpan<byte> data, Span<float> samples)
    {
        nint decoder = Decoder_Interface_init();
        if (decoder == 0)
            return false;

        Span<short> frame = stackalloc short[FrameSamples];
        for (int start = 0; !data.IsEmpty; start += FrameSamples)
        {
            Decoder_Interface_Decode(decoder, data, frame, isBadFrame: 0);
            for (int i = 0; i < FrameSamples; i++)
                samples[start + i] = frame[i] / FullScale;

            data = data[FrameSize(data[0])..];
        }

        Decoder_Interface_exit(decoder);
        return true;
    }

    [LibraryImport(IMPORT_NAME)]
    private static partial nint Encoder_Interface_init(int discontinuous);

    [LibraryImport(IMPORT_NAME)]
    private static partial int Encoder_Interface_Encode(
        nint encoder, int rate, ReadOnlySpan<short> samples, Span<byte> frame, int forceSpeech);

    [LibraryImport(IMPORT_NAME)]
    private static partial void Encoder_Interface_exit(nint encoder);

    [LibraryImport(IMPORT_NAME)]
    private static partial nint Decoder_Interface_init();

    [LibraryImport(IMPORT_NAME)]
    private static partial void Decoder_Interface_Decode(
        nint decoder, ReadOnlySpan<byte> frame, Span<short> samples, int isBadFrame);

    [LibraryImport(IMPORT_NAME)]
    private static partial void Decoder_Interface_exit(nint decoder);
}
