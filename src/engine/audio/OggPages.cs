using System;
using System.Buffers.Binary;
using System.IO;

namespace Engine;

/// <summary>
/// The pages of an Ogg file, read one after another. A page that is cut short, or that claims more bytes than the file
/// holds, is not a page: the reader skips to the next capture pattern, as a decoder would.
/// </summary>
internal ref struct OggPages(ReadOnlySpan<byte> file)
{
    private const int HeaderSize = 27;

    private static readonly uint[] s_crcTable = CrcTable();

    private readonly ReadOnlySpan<byte> _file = file;
    private int _at;

    /// <summary>Where the next page is looked for: the end of the last one.</summary>
    public readonly int At => _at;

    /// <summary>The bytes passed over since the last page, because no page began there.</summary>
    public int Skipped { get; private set; }

    /// <summary>Moves to the next page, and gives false at the end of the file.</summary>
    public bool Next(out OggPage page)
    {
        Skipped = 0;
        while (_at + HeaderSize <= _file.Length)
        {
            var rest = _file[_at..];
            if (rest.StartsWith("OggS"u8) && rest[4] == 0 && HeaderSize + rest[26] <= rest.Length)
            {
                var lacing = rest.Slice(HeaderSize, rest[26]);
                int length = HeaderSize + lacing.Length;
                foreach (byte value in lacing)
                    length += value;

                if (length <= rest.Length)
                {
                    page = new OggPage(rest[..length], lacing.Length);
                    _at += length;
                    return true;
                }
            }

            int next = rest[1..].IndexOf("OggS"u8);
            int skip = next < 0 ? rest.Length : next + 1;
            (_at, Skipped) = (_at + skip, Skipped + skip);
        }

        Skipped += _file.Length - _at;
        _at = _file.Length;
        page = default;
        return false;
    }

    internal static uint Crc(ReadOnlySpan<byte> page)
    {
        uint sum = 0;
        for (int i = 0; i < page.Length; i++)
        {
            // The checksum is taken with its own four bytes as zeros.
            byte value = i is >= 22 and < 26 ? (byte)0 : page[i];
            sum = (sum << 8) ^ s_crcTable[(sum >> 24) ^ value];
        }

        return sum;
    }

    private static uint[] CrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < table.Length; i++)
        {
            uint sum = i << 24;
            for (int bit = 0; bit < 8; bit++)
                sum = (sum & 0x80000000) != 0 ? (sum << 1) ^ 0x04C11DB7 : sum << 1;

            table[i] = sum;
        }

        return table;
    }
}

/// <summary>One whole page of an Ogg file.</summary>
internal readonly ref struct OggPage(ReadOnlySpan<byte> bytes, int segments)
{
    public readonly ReadOnlySpan<byte> Bytes = bytes;

    /// <summary>The length of each segment; one below 255 ends a packet.</summary>
    public ReadOnlySpan<byte> Lacing => Bytes.Slice(27, segments);

    public ReadOnlySpan<byte> Body => Bytes[(27 + segments)..];

    /// <summary>Whether the page goes on with a packet begun on the page before.</summary>
    public bool Continues => (Bytes[5] & 1) != 0;

    /// <summary>The sample that the last packet ending on the page reaches, or -1 when none ends on it.</summary>
    public long Granule => BinaryPrimitives.ReadInt64LittleEndian(Bytes[6..]);

    public int Serial => BinaryPrimitives.ReadInt32LittleEndian(Bytes[14..]);

    public bool IsIntact => OggPages.Crc(Bytes) == BinaryPrimitives.ReadUInt32LittleEndian(Bytes[22..]);

    /// <exception cref="InvalidDataException">The page is damaged.</exception>
    public void CheckIntact(string what)
    {
        if (!IsIntact)
            throw new InvalidDataException($"A page of the Ogg file's {what} is damaged.");
    }
}
