using System;
using System.Buffers.Binary;
using System.Collections.Generic;

namespace Zephal.Testing;

/// <summary>
/// Finds the pages of an Ogg file and writes their checksums again after a test has changed them, as a file damaged where its
/// checksums still hold would be. Written apart from the engine's own reader, so that a fault there cannot hide itself here.
/// </summary>
public static class OggPageEdits
{
    /// <summary>Where each page starts, walked by the pages' own lengths.</summary>
    public static List<int> Pages(byte[] file)
    {
        List<int> pages = [];
        for (int at = 0; at < file.Length; at = EndOf(file, at))
            pages.Add(at);

        return pages;
    }

    /// <summary>Where the page's packets begin, after its header and table of lengths.</summary>
    public static int BodyOf(byte[] file, int page) => page + 27 + file[page + 26];

    public static int EndOf(byte[] file, int page)
    {
        int end = BodyOf(file, page);
        foreach (byte length in file.AsSpan(page + 27, file[page + 26]))
            end += length;

        return end;
    }

    /// <summary>
    /// Writes the checksum of the page that starts at <paramref name="page"/>; without it a reader skips the page as noise.
    /// </summary>
    public static void SetChecksum(byte[] file, int page)
    {
        var bytes = file.AsSpan(page, EndOf(file, page) - page);
        bytes[22..26].Clear();
        uint sum = 0;
        foreach (byte value in bytes)
        {
            sum ^= (uint)value << 24;
            for (int bit = 0; bit < 8; bit++)
                sum = (sum & 0x80000000) != 0 ? (sum << 1) ^ 0x04C11DB7 : sum << 1;
        }

        BinaryPrimitives.WriteUInt32LittleEndian(bytes[22..], sum);
    }
}
