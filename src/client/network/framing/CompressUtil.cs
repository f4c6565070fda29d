using System;
using System.Diagnostics;
using System.IO;
using System.IO.Compression;
using Engine;

namespace Zephal.Network;

/// <summary>Inflates message bodies.</summary>
public static class CompressUtil
{
    /// <summary>Far above any real message, but a frame of 1 MiB could otherwise inflate to a gigabyte.</summary>
    public const int MaxInflatedLength = 64 * 1024 * 1024;

    public static bool DebugLog;

    /// <exception cref="InvalidDataException">The bytes are no complete raw DEFLATE stream, or inflate to too much.</exception>
    public static byte[] UncompressBuffer(int MsgID, byte[] bytes)
    {
        if (!DebugLog)
            return Inflate(bytes);

        Log.Message($"UncompressBuffer,MSG ID:{MsgID}");
        var start = Stopwatch.GetTimestamp();
        var result = Inflate(bytes);
        Log.Message($"Use:{Stopwatch.GetElapsedTime(start).Milliseconds},before:{bytes.Length},after:{result.Length}");
        return result;
    }

    private static byte[] Inflate(byte[] bytes)
    {
        using var inflater = new DeflateStream(new CompleteInput(bytes), CompressionMode.Decompress);
        using var output = new MemoryStream();
        Span<byte> chunk = stackalloc byte[16 * 1024];
        while (inflater.Read(chunk) is > 0 and var count)
        {
            if (output.Length + count > MaxInflatedLength)
                throw new InvalidDataException($"The compressed body inflates to more than {MaxInflatedLength} bytes.");

            output.Write(chunk[..count]);
        }

        return output.ToArray();
    }

    /// <summary>
    /// The inflater takes the end of its input for the end of the stream. It only asks for more before the final block
    /// has ended, though, so a read past the end shows that the stream was cut off.
    /// </summary>
    private sealed class CompleteInput(byte[] bytes) : MemoryStream(bytes, writable: false)
    {
        public override int Read(byte[] buffer, int offset, int count) => Position < Length
            ? base.Read(buffer, offset, count)
            : throw new InvalidDataException("The compressed body is cut off.");
    }
}
