using System;
using System.Buffers;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// A bundle file: 32 leading bytes, then a zip archive of files by path. The archive's comment is a checksum of all that
/// comes before it, so that damage shows when the bundle is opened and not when some asset is first needed.
/// </summary>
public static class BundleFormat
{
    public const int HeaderSize = 32;

    /// <summary>The usual extension of a bundle file, without its point.</summary>
    public const string Extension = "ab";

    private const int ChecksumLength = 8;

    /// <summary>
    /// How many times its packed size a bundle may inflate to, with <see cref="InflateAllowance"/>, unless its opener knows
    /// better. Packed content stays far below it; a bundle past it is taken for a damaged or hostile one.
    /// </summary>
    public const long InflateRatio = 64;

    /// <summary>What any bundle may inflate to beyond its share by <see cref="InflateRatio"/>.</summary>
    public const long InflateAllowance = 1 << 20;

    private static readonly DateTimeOffset s_entryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly string[] s_alreadyCompressed = [".png", ".jpg", ".tga", ".ogg", ".mp4"];

    /// <summary>The same files always give the same bytes.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        using var archiveBytes = new MemoryStream();
        using (var archive = new ZipArchive(archiveBytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            archive.Comment = new string('0', ChecksumLength);
            foreach ((string path, byte[] bytes) in files.OrderBy(file => file.Key, StringComparer.Ordinal))
            {
                bool store = s_alreadyCompressed.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);
                ZipArchiveEntry entry =
                    archive.CreateEntry(path, store ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
                entry.LastWriteTime = s_entryTime;
                using Stream content = entry.Open();
                content.Write(bytes);
            }
        }

        archiveBytes.Write(Encoding.ASCII.GetBytes(Checksum(archiveBytes)));
        return [.. Encoding.ASCII.GetBytes("Zephal bundle 1".PadRight(HeaderSize, '\0')), .. archiveBytes.ToArray()];
    }

    /// <summary>The most that a bundle of this packed size inflates to by default.</summary>
    public static long InflateLimit(long packedBytes) => Math.Max(packedBytes, 0) * InflateRatio + InflateAllowance;

    /// <param name="inflateLimit">The most that its files may inflate to, each and all together; null for
    /// <see cref="InflateLimit"/> of the file's length.</param>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">It is no bundle, or a damaged one.</exception>
    internal static ZipArchive Open(string path, long offset, long? inflateLimit = null)
    {
        var stream = new FileTailStream(path, offset);
        try
        {
            var archive = new ZipArchive(stream, ZipArchiveMode.Read);
            if (archive.Comment != Checksum(stream))
                throw new InvalidDataException("Its checksum does not match.");

            // Each file is read whole into memory at its stated length, so the lengths are what must stay bounded; the
            // reader stops every file at its stated length, whatever its data would inflate to.
            long limit = inflateLimit ?? InflateLimit(stream.Length);
            long total = 0;
            foreach (ZipArchiveEntry entry in archive.Entries)
            {
                total += entry.Length;
                if (entry.Length > limit || total > limit)
                    throw new InvalidDataException($"Its files inflate to more than {limit} bytes.");
            }

            return archive;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>CRC-32C of everything before the comment. It leaves the stream at the comment.</summary>
    private static string Checksum(Stream archive)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(1 << 16);
        uint crc = 0;
        archive.Position = 0;
        for (long left = archive.Length - ChecksumLength; left > 0; left -= buffer.Length)
        {
            Span<byte> block = buffer.AsSpan(0, (int)Math.Min(left, buffer.Length));
            archive.ReadExactly(block);
            foreach (ulong word in MemoryMarshal.Cast<byte, ulong>(block))
                crc = BitOperations.Crc32C(crc, word);

            foreach (byte rest in block[(block.Length & ~7)..])
                crc = BitOperations.Crc32C(crc, rest);
        }

        ArrayPool<byte>.Shared.Return(buffer);
        return crc.ToString("X8");
    }
}
