/*
 * Converts between WAV bytes and float samples. Write puts out a 44-byte header followed by 16-bit
 * samples. Read checks the outer header, finds the format and data chunks with FindChunk, lets
 * ReaderFor choose a decoder for the encoding and bit depth, and fills a SoundClip with the
 * interleaved result. Input that Read cannot use ends in an InvalidDataException.
 */
using System;
using System.IO;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Engine;

/// <summary>Reads WAV files of integer or floating-point samples, and writes 16-bit ones.</summary>
public static class WaveFile
{
    private const ushort IntegerEncoding = 1;
    private const ushort FloatEncoding = 3;
    private const ushort ExtensibleEncoding = 0xFFFE;
    private const int FormatSize = 16;

    private delegate float SampleReader(ReadOnlySpan<byte> bytes);

    public static byte[] Write(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        int dataSize = samples.Length * sizeof(short);

        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 4 for "WAVE", 8 for each of the two chunk headers,
        // the format and the samples. With 100 samples that is 20 + 16 + 200 = 236, in a file of
        // 244 bytes.
        writer.Write(20 + FormatSize + dataSize);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatSize);
        writer.Write(IntegerEncoding);
        writer.Write((ushort)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * sizeof(short));
        writer.Write((ushort)(channels * sizeof(short)));
        writer.Write((ushort)16);
        writer.Write("data"u8);
        writer.Write(dataSize);
        // Clamping keeps loud samples from wrapping round in the cast. The scale is symmetric, so
        // -1 becomes -32767 and -32768 is not written.
        foreach (float sample in samples)
            writer.Write((short)MathF.Round(Math.Clamp(sample, -1, 1) * short.MaxValue));

        return file.ToArray();
    }

    internal static SoundClip Read(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
            throw new InvalidDataException("The file is neither WAV nor Ogg.");

        // Both searches start at the first chunk, so the two may come in either order with others
        // between them.
        var format = FindChunk(file[12..], "fmt "u8);
        var data = FindChunk(file[12..], "data"u8);
        if (format.Length < FormatSize)
            throw new InvalidDataException("The WAV file's format is cut short.");

        int encoding = ReadUInt16LittleEndian(format);
        int channels = ReadUInt16LittleEndian(format[2..]);
        int sampleRate = ReadInt32LittleEndian(format[4..]);
        int bits = ReadUInt16LittleEndian(format[14..]);
        // An extensible format keeps its real encoding in the first two bytes of the sub-format at
        // offset 24, hence the minimum of 26 bytes.
        if (encoding == ExtensibleEncoding && format.Length >= 26)
            encoding = ReadUInt16LittleEndian(format[24..]);
        if (channels == 0 || sampleRate <= 0)
            throw new InvalidDataException("The WAV file has no channels or no sample rate.");
        if (channels > SoundClip.MaxChannels || sampleRate is < SoundClip.MinSampleRate or > SoundClip.MaxSampleRate)
            throw new InvalidDataException($"The WAV file claims {channels} channels at {sampleRate} samples a second.");

        var read = ReaderFor(encoding, bits);
        int width = bits / 8;
        // ReaderFor has already rejected depths below 8 bits, so the width is not zero here. The
        // integer divisions drop an incomplete last frame: 11 bytes of 16-bit stereo give 5, then
        // 2 frames, so 4 samples.
        var samples = new float[data.Length / width / channels * channels];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = read(data[(i * width)..]);

        return new SoundClip(name, samples, channels, sampleRate);
    }

    /// <summary>
    /// Integers are scaled to run from -1 to just below 1. 8-bit samples are unsigned around 128.
    /// 24-bit ones fill the upper three bytes of an int, which puts their sign bit in place.
    /// </summary>
    private static SampleReader ReaderFor(int encoding, int bits) => (encoding, bits) switch
    {
        (IntegerEncoding, 8) => bytes => (bytes[0] - 128) / 128f,
        (IntegerEncoding, 16) => bytes => ReadInt16LittleEndian(bytes) / 32768f,
        (IntegerEncoding, 24) => bytes => (bytes[0] << 8 | bytes[1] << 16 | bytes[2] << 24) / 2147483648f,
        (IntegerEncoding, 32) => bytes => ReadInt32LittleEndian(bytes) / 2147483648f,
        (FloatEncoding, 32) => ReadSingleLittleEndian,
        (FloatEncoding, 64) => bytes => (float)ReadDoubleLittleEndian(bytes),
        _ => throw new InvalidDataException($"WAV encoding {encoding} with {bits} bits is not supported."),
    };

    private static ReadOnlySpan<byte> FindChunk(ReadOnlySpan<byte> chunks, ReadOnlySpan<byte> id)
    {
        while (chunks.Length >= 8)
        {
            // A file that was written to a pipe claims more bytes than it holds.
            int size = (int)Math.Min(ReadUInt32LittleEndian(chunks[4..]), chunks.Length - 8);
            if (chunks.StartsWith(id))
                return chunks.Slice(8, size);

            // Chunks are padded to an even length, so one of 5 bytes takes 8 + 5 + 1 = 14. The
            // minimum allows for a last chunk without its padding byte.
            chunks = chunks[Math.Min(8 + size + size % 2, chunks.Length)..];
        }

        throw new InvalidDataException("The WAV file lacks its format or its data.");
    }
}
