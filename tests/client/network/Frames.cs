using System;
using System.IO;
using System.IO.Compression;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>Builds what a server would send.</summary>
internal static class Frames
{
    public const int MaxBody = 1024 * 1024 - 14;

    /// <summary>A <c>HeroProfile</c> of id 7, named "Jo", at level 9.</summary>
    public static readonly byte[] Hero = Convert.FromHexString("08000100000007" + "0B0002000000024A6F" + "08000300000009" + "00");

    public static byte[] Of(int id, byte[] body, byte flag = 0, byte mark = 0, int? statedLength = null) =>
        HostileGameServer.Frame(id, body, flag, mark, statedLength);

    public static byte[] Deflate(byte[] body)
    {
        using var packed = new MemoryStream();
        using (var deflater = new DeflateStream(packed, CompressionLevel.Optimal))
            deflater.Write(body);

        return packed.ToArray();
    }

    public static byte[] Bytes(this Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>A copy with a few bytes changed and, now and then, its end cut off.</summary>
    public static byte[] Mutate(this Random random, byte[] original)
    {
        var copy = original[..(random.Next(4) == 0 ? random.Next(1, original.Length) : original.Length)];
        for (var changes = random.Next(1, 4); changes > 0; changes--)
            copy[random.Next(copy.Length)] = (byte)random.Next(256);

        return copy;
    }
}
