using System;
using System.Collections.Generic;
using System.IO;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Engine;

/// <summary>
/// Checks an Ogg Vorbis file before the decoder is given it, as far as that is cheap: its headers in full, and of its audio
/// only the page framing and the first byte of each packet. The decoder trusts what it reads: a header that claims a huge
/// table has it allocate that much, and a first page of sound that claims more samples than its packets hold has it loop
/// for ever. Damage further on is left to the decoder, which meets it as it plays.
/// </summary>
internal static class VorbisCheck
{
    /// <summary>
    /// The most entries of one codebook, and the most values of its table. An encoder's largest books hold a few thousand;
    /// the decoder builds tables of these sizes however few bits the header spends on them.
    /// </summary>
    private const int MaxCodebookEntries = 1 << 16;
    private const long MaxCodebookValues = 1 << 20;

    /// <returns>The most samples in each channel that the file's packets can give.</returns>
    /// <exception cref="InvalidDataException">The file is damaged where the decoder cannot be trusted with it.</exception>
    public static long Check(ReadOnlySpan<byte> file)
    {
        var pages = new OggPages(file);
        var headers = new List<byte>[3];
        int serial = 0;
        int header = 0;

        // The three headers come first, whole, each in pages of its own or shared.
        while (header < headers.Length)
        {
            if (!pages.Next(out var page) || pages.Skipped > 0)
                throw new InvalidDataException("The Ogg file's headers are cut short or damaged.");

            page.CheckIntact("headers");
            if (header == 0 && headers[0] is null)
                serial = page.Serial;
            else if (page.Serial != serial)
                throw new InvalidDataException("The Ogg file's headers are interleaved with another stream.");

            int at = 0;
            foreach (byte length in page.Lacing)
            {
                if (header == headers.Length)
                    throw new InvalidDataException("The Ogg file's sound begins on the page of its last header.");

                (headers[header] ??= []).AddRange(page.Body.Slice(at, length));
                at += length;
                if (length < 255)
                    header++;
            }
        }

        var (channels, shortBlock, longBlock) = CheckIdentification([.. headers[0]]);
        CheckComments([.. headers[1]]);
        bool[] longModes = CheckSetup([.. headers[2]], channels);
        return MostFrames(file, ref pages, serial, longModes, shortBlock, longBlock);
    }

    private static (int Channels, int ShortBlock, int LongBlock) CheckIdentification(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 30 || !IsHeader(packet, 1))
            throw new InvalidDataException("The Ogg file does not begin with a Vorbis header.");

        int channels = packet[11];
        int sampleRate = ReadInt32LittleEndian(packet[12..]);
        int shortBlock = packet[28] & 15;
        int longBlock = packet[28] >> 4;
        if (ReadUInt32LittleEndian(packet[7..]) != 0 || (packet[29] & 1) == 0)
            throw new InvalidDataException("The Ogg file's first header is of an unknown version.");
        if (channels is < 1 or > SoundClip.MaxChannels)
            throw new InvalidDataException($"The Ogg file claims {channels} channels.");
        if (sampleRate is < SoundClip.MinSampleRate or > SoundClip.MaxSampleRate)
            throw new InvalidDataException($"The Ogg file claims a rate of {sampleRate} samples a second.");
        if (shortBlock is < 6 or > 13 || longBlock is < 6 or > 13 || shortBlock > longBlock)
            throw new InvalidDataException("The Ogg file's first header gives impossible block sizes.");

        return (channels, 1 << shortBlock, 1 << longBlock);
    }

    /// <summary>The decoder allocates each text at the length stated before it.</summary>
    private static void CheckComments(ReadOnlySpan<byte> packet)
    {
        if (!IsHeader(packet, 3))
            throw new InvalidDataException("The Ogg file's second header is not its comments.");

        var rest = packet[7..];
        long count = 1;
        for (long i = 0; i <= count; i++)
        {
            if (rest.Length < 4 || ReadUInt32LittleEndian(rest) > rest.Length - 4)
                throw new InvalidDataException("The Ogg file's comments claim more bytes than they hold.");

            rest = rest[(4 + (int)ReadUInt32LittleEndian(rest))..];

            // After the vendor's name comes the number of comments.
            if (i == 0)
            {
                if (rest.Length < 4)
                    throw new InvalidDataException("The Ogg file's comments claim more bytes than they hold.");

                count = ReadUInt32LittleEndian(rest);
                rest = rest[4..];
                if (count > rest.Length / 4)
                    throw new InvalidDataException("The Ogg file's comments claim more bytes than they hold.");
            }
        }
    }

    /// <summary>Reads the setup header through to its end, and gives whether each mode has long blocks.</summary>
    private static bool[] CheckSetup(ReadOnlySpan<byte> packet, int channels)
    {
        if (!IsHeader(packet, 5))
            throw new InvalidDataException("The Ogg file's third header is not its setup.");

        var bits = new VorbisBits(packet[7..]);
        int books = bits.ReadInt(8) + 1;
        for (int book = 0; book < books; book++)
            CheckCodebook(ref bits);

        int times = bits.ReadInt(6) + 1;
        for (int i = 0; i < times; i++)
        {
            if (bits.Read(16) != 0)
                throw new InvalidDataException("The Ogg file's setup header is damaged.");
        }

        int floors = bits.ReadInt(6) + 1;
        for (int i = 0; i < floors; i++)
            CheckFloor(ref bits, books);

        int residues = bits.ReadInt(6) + 1;
        for (int i = 0; i < residues; i++)
            CheckResidue(ref bits, books);

        int mappings = bits.ReadInt(6) + 1;
        for (int i = 0; i < mappings; i++)
            CheckMapping(ref bits, channels, floors, residues);

        var longModes = new bool[bits.ReadInt(6) + 1];
        for (int i = 0; i < longModes.Length; i++)
        {
            longModes[i] = bits.ReadFlag();
            if (bits.Read(16) != 0 || bits.Read(16) != 0)
                throw new InvalidDataException("The Ogg file's setup header is damaged.");

            Index(ref bits, 8, mappings);
        }

        if (!bits.ReadFlag())
            throw new InvalidDataException("The Ogg file's setup header is damaged.");

        return longModes;
    }

    private static void CheckCodebook(ref VorbisBits bits)
    {
        if (bits.Read(24) != 0x564342)
            throw new InvalidDataException("A codebook of the Ogg file's setup header is damaged.");

        int dimensions = bits.ReadInt(16);
        int entries = bits.ReadInt(24);
        if (dimensions == 0 || entries == 0 || entries > MaxCodebookEntries)
            throw new InvalidDataException($"A codebook of the Ogg file's setup header claims {entries} entries of " +
                $"{dimensions} values.");

        if (bits.ReadFlag())
        {
            // Lengths in order, each as the number of entries that have it.
            int length = bits.ReadInt(5) + 1;
            for (int entry = 0; entry < entries; length++)
            {
                if (length > 32)
                    throw new InvalidDataException("A codebook of the Ogg file's setup header is damaged.");

                entry += bits.ReadInt(VorbisBits.BitsFor(entries - entry));
                if (entry > entries)
                    throw new InvalidDataException("A codebook of the Ogg file's setup header is damaged.");
            }
        }
        else if (bits.ReadFlag())
        {
            // Sparse: a flag for each entry, and a length for each one used.
            for (int entry = 0; entry < entries; entry++)
            {
                if (bits.ReadFlag())
                    bits.Skip(5);
            }
        }
        else
        {
            bits.Skip(5L * entries);
        }

        uint lookup = bits.Read(4);
        if (lookup > 2)
            throw new InvalidDataException("A codebook of the Ogg file's setup header is damaged.");

        if (lookup > 0)
        {
            if ((long)entries * dimensions > MaxCodebookValues)
                throw new InvalidDataException($"A codebook of the Ogg file's setup header claims {entries} entries of " +
                    $"{dimensions} values.");

            bits.Skip(64);
            int valueBits = bits.ReadInt(4) + 1;
            bits.Skip(1);
            long values = lookup == 1 ? Lookup1Values(entries, dimensions) : (long)entries * dimensions;
            bits.Skip(values * valueBits);
        }
    }

    /// <summary>The largest number whose power of <paramref name="dimensions"/> is no more than the entries.</summary>
    private static long Lookup1Values(int entries, int dimensions)
    {
        long root = (long)Math.Floor(Math.Pow(entries, 1.0 / dimensions));
        while (root > 1 && Math.Pow(root, dimensions) > entries)
            root--;
        while (Math.Pow(root + 1, dimensions) <= entries)
            root++;

        return root;
    }

    private static void CheckFloor(ref VorbisBits bits, int books)
    {
        switch (bits.Read(16))
        {
            case 0:
                bits.Skip(8 + 16 + 16 + 6 + 8);
                int count = bits.ReadInt(4) + 1;
                for (int i = 0; i < count; i++)
                    Index(ref bits, 8, books);

                break;
            case 1:
                var classOf = new int[bits.ReadInt(5)];
                int classes = 0;
                for (int i = 0; i < classOf.Length; i++)
                    classes = Math.Max(classes, (classOf[i] = bits.ReadInt(4)) + 1);

                var dimensions = new int[classes];
                for (int i = 0; i < classes; i++)
                {
                    dimensions[i] = bits.ReadInt(3) + 1;
                    int subclasses = bits.ReadInt(2);
                    if (subclasses > 0)
                        Index(ref bits, 8, books);

                    for (int j = 0; j < 1 << subclasses; j++)
                        Index(ref bits, 8, books + 1);
                }

                bits.Skip(2);
                int rangeBits = bits.ReadInt(4);
                int points = 2;
                foreach (int type in classOf)
                {
                    points += dimensions[type];
                    bits.Skip(dimensions[type] * rangeBits);
                }

                if (points > 65)
                    throw new InvalidDataException("A floor of the Ogg file's setup header is damaged.");

                break;
            default:
                throw new InvalidDataException("A floor of the Ogg file's setup header is damaged.");
        }
    }

    private static void CheckResidue(ref VorbisBits bits, int books)
    {
        if (bits.Read(16) > 2)
            throw new InvalidDataException("A residue of the Ogg file's setup header is damaged.");

        bits.Skip(24 + 24 + 24);
        int classifications = bits.ReadInt(6) + 1;
        Index(ref bits, 8, books);
        var cascade = new int[classifications];
        for (int i = 0; i < classifications; i++)
        {
            int low = bits.ReadInt(3);
            cascade[i] = bits.ReadFlag() ? (bits.ReadInt(5) << 3) | low : low;
        }

        foreach (int stages in cascade)
        {
            for (int stage = 0; stage < 8; stage++)
            {
                if ((stages & (1 << stage)) != 0)
                    Index(ref bits, 8, books);
            }
        }
    }

    private static void CheckMapping(ref VorbisBits bits, int channels, int floors, int residues)
    {
        if (bits.Read(16) != 0)
            throw new InvalidDataException("A mapping of the Ogg file's setup header is damaged.");

        int submaps = bits.ReadFlag() ? bits.ReadInt(4) + 1 : 1;
        if (bits.ReadFlag())
        {
            int steps = bits.ReadInt(8) + 1;
            int width = VorbisBits.BitsFor(channels - 1);
            for (int i = 0; i < steps; i++)
            {
                int magnitude = Index(ref bits, width, channels);
                if (Index(ref bits, width, channels) == magnitude)
                    throw new InvalidDataException("A mapping of the Ogg file's setup header is damaged.");
            }
        }

        if (bits.Read(2) != 0)
            throw new InvalidDataException("A mapping of the Ogg file's setup header is damaged.");

        for (int i = 0; submaps > 1 && i < channels; i++)
            Index(ref bits, 4, submaps);

        for (int i = 0; i < submaps; i++)
        {
            bits.Skip(8);
            Index(ref bits, 8, floors);
            Index(ref bits, 8, residues);
        }
    }

    /// <summary>Reads a number that picks one of <paramref name="count"/> things.</summary>
    private static int Index(ref VorbisBits bits, int width, int count)
    {
        int index = bits.ReadInt(width);
        if (index >= count)
            throw new InvalidDataException("The Ogg file's setup header refers to something that it lacks.");

        return index;
    }

    /// <summary>
    /// Walks the pages of sound, and gives the most samples that their packets can give. The decoder loops for ever on a
    /// first page of sound that claims a position beyond its packets. The last page's position is the clip's length, which
    /// can be no more than the packets give either: a damaged one claimed hours, and its decoder looped where it got there.
    /// </summary>
    private static long MostFrames(
        ReadOnlySpan<byte> file, ref OggPages pages, int serial, bool[] longModes, int shortBlock, int longBlock)
    {
        int modeBits = VorbisBits.BitsFor(longModes.Length - 1);
        long frames = 0;
        (long Granule, int At, int Length) last = (-1, 0, 0);
        int previous = 0;
        bool inPacket = false, isFirst = true;
        while (pages.Next(out var page))
        {
            // What lies between pages may have held packets of the longest kind, one a byte.
            frames += (long)pages.Skipped * longBlock / 2;
            if (pages.Skipped > 0)
                (inPacket, previous) = (false, longBlock);

            if (page.Serial != serial)
                continue;

            // A packet that goes on from a page that was skipped cannot be told apart from noise, nor one left unfinished.
            inPacket &= page.Continues;
            bool tail = page.Continues && !inPacket;
            int at = 0;
            foreach (byte length in page.Lacing)
            {
                if (!inPacket && !tail)
                {
                    int block = BlockOf(page.Body.Slice(at, length), modeBits, longModes, shortBlock, longBlock);
                    frames += previous == 0 || block == 0 ? 0 : (previous / 4) + (block / 4);
                    previous = block == 0 ? previous : block;
                }

                at += length;
                inPacket = length == 255 && !tail;
                tail &= length == 255;
            }

            // The decoder skips a damaged page, and takes the next for its first. Only the first and the last are summed.
            long granule = page.Granule;
            if (granule == -1)
                continue;

            if (isFirst && page.IsIntact)
            {
                if (granule > frames)
                    throw new InvalidDataException($"The Ogg file's first page of sound claims to reach sample {granule}, but " +
                        $"holds {frames}.");

                isFirst = false;
            }

            last = (granule, pages.At - page.Bytes.Length, page.Bytes.Length);
        }

        if (last.Granule > frames && new OggPage(file.Slice(last.At, last.Length), 0).IsIntact)
            throw new InvalidDataException($"The Ogg file's last page claims to end at sample {last.Granule}, where its " +
                $"packets end at {frames}.");

        return frames;
    }

    /// <summary>The block size of a packet of sound from its first byte; 0 for one that is not sound.</summary>
    private static int BlockOf(ReadOnlySpan<byte> start, int modeBits, bool[] longModes, int shortBlock, int longBlock)
    {
        if (start.IsEmpty || (start[0] & 1) != 0)
            return 0;

        // A packet that names a mode beyond the header's, or whose number runs past its first byte, gives the most.
        if (modeBits > 7)
            return longBlock;

        int mode = (start[0] >> 1) & ((1 << modeBits) - 1);
        return mode < longModes.Length && !longModes[mode] ? shortBlock : longBlock;
    }

    private static bool IsHeader(ReadOnlySpan<byte> packet, byte type) =>
        packet.Length >= 7 && packet[0] == type && packet[1..7].SequenceEqual("vorbis"u8);
}
