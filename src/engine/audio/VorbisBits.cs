using System;
using System.IO;

namespace Engine;

/// <summary>Reads a Vorbis header packet bit by bit, from the lowest bit of each byte; past its end is damage.</summary>
internal ref struct VorbisBits(ReadOnlySpan<byte> packet)
{
    private readonly ReadOnlySpan<byte> _packet = packet;
    private long _bit;

    public readonly long BitsLeft => (_packet.Length * 8L) - _bit;

    /// <summary>Reads up to 32 bits as a number.</summary>
    public uint Read(int bits)
    {
        if (bits > BitsLeft)
            throw new InvalidDataException("The Ogg file's setup header ends early.");

        // The bits lie in at most five bytes, from the one that holds the first.
        int first = (int)(_bit >> 3);
        ulong window = 0;
        for (int i = 0; i < 5 && first + i < _packet.Length; i++)
            window |= (ulong)_packet[first + i] << (8 * i);

        uint value = (uint)((window >> (int)(_bit & 7)) & ((1UL << bits) - 1));
        _bit += bits;
        return value;
    }

    public int ReadInt(int bits) => (int)Read(bits);

    public bool ReadFlag() => Read(1) != 0;

    /// <summary>Passes over bits without reading them, as many as a header's tables hold.</summary>
    public void Skip(long bits)
    {
        if (bits > BitsLeft)
            throw new InvalidDataException("The Ogg file's setup header ends early.");

        _bit += bits;
    }

    /// <summary>The number of bits that a value up to <paramref name="value"/> takes.</summary>
    public static int BitsFor(long value) => value <= 0 ? 0 : 64 - (int)long.LeadingZeroCount(value);
}
