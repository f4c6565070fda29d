using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.IO.Compression;
using Engine;

namespace Zephal.Network;

/// <summary>Inflates message bodies.</summary>
public static class CompressUtil
{
    /// <summary>Far above any real message, but a frame of 1 MiB could otherwise inflate to a gigabyte.</summary>
    public const int MaxInflatedLength = ReceiveLimits.InflatedBodyBytes;

    public static bool DebugLog;

    private static readonly string s_tooMuch =
        string.Create(CultureInfo.InvariantCulture, $"inflates to more than {MaxInflatedLength:N0} bytes");

    /// <exception cref="InvalidDataException">The bytes are no complete raw DEFLATE stream, or inflate to too much.</exception>
    public static byte[] UncompressBuffer(int MsgID, byte[] bytes) => UncompressBuffer(MsgID, bytes, long.MaxValue);

    /// <param name="room">What the session can still hold; a body that inflates to more fills its queue.</param>
    /// <exception cref="QueueFullException">The body inflates to more than <paramref name="room"/>.</exception>
    internal static byte[] UncompressBuffer(int msgID, byte[] bytes, long room)
    {
        if (!DebugLog)
            return Inflate(msgID, bytes, room);

        Log.Message($"UncompressBuffer,MSG ID:{msgID}");
        var start = Stopwatch.GetTimestamp();
        var result = Inflate(msgID, bytes, room);
        Log.Message($"Use:{Stopwatch.GetElapsedTime(start).Milliseconds},before:{bytes.Length},after:{result.Length}");
        return result;
    }

    private static byte[] Inflate(int msgID, byte[] bytes, long room)
    {
        var input = new CompleteInput(bytes);
        using var inflater = new DeflateStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        Span<byte> chunk = stackalloc byte[16 * 1024];
        while (Read(inflater, input, chunk, msgID) is > 0 and var count)
        {
            if (output.Length + count > MaxInflatedLength)
                throw ReceiveLimits.PastLimit(new InvalidDataException(Describe(msgID, bytes.Length, s_tooMuch)));

            if (output.Length + count > room)
                throw new QueueFullException(ReceiveLimits.WaitingBytes);

            output.Write(chunk[..count]);
        }

        return output.ToArray();
    }

    private static int Read(DeflateStream inflater, CompleteInput input, Span<byte> chunk, int msgID)
    {
        try
        {
            return inflater.Read(chunk);
        }
        catch (InvalidDataException error)
        {
            // The inflater's own words speak of an archive, which a body is not.
            var fault = input.IsCutOff ? "is cut off" : "is no DEFLATE stream";
            throw new InvalidDataException(Describe(msgID, input.Length, fault), error);
        }
    }

    private static string Describe(int msgID, long length, string fault) =>
        string.Create(CultureInfo.InvariantCulture, $"The compressed body of message {msgID}, of {length:N0} bytes, {fault}.");

    /// <summary>
    /// The inflater takes the end of its input for the end of the stream. It only asks for more before the final block
    /// has ended, though, so a read past the end shows that the stream was cut off.
    /// </summary>
    private sealed class CompleteInput(byte[] bytes) : MemoryStream(bytes, writable: false)
    {
        public bool IsCutOff { get; private set; }

        public override int Read(byte[] buffer, int offset, int count)
        {
            IsCutOff = Position == Length;
            return IsCutOff ? throw new InvalidDataException() : base.Read(buffer, offset, count);
        }
    }
}
