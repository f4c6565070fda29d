using System;
using System.Buffers;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// Reads a body whole into memory, up to a limit. It counts the bytes as read, decoded where the body was coded, so that
/// neither a stated length nor a small compressed body can make it hold more.
/// </summary>
public static class BoundedBody
{
    private const int ChunkSize = 64 * 1024;

    /// <exception cref="IOException">The body is longer than <paramref name="maxBytes"/>, or cannot be read.</exception>
    public static byte[] Read(Stream source, long maxBytes)
    {
        using var held = new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            while (source.Read(chunk, 0, ChunkSize) is > 0 and var count)
                Hold(held, chunk, count, maxBytes);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }

        return held.ToArray();
    }

    /// <exception cref="IOException">The body is longer than <paramref name="maxBytes"/>, or cannot be read.</exception>
    public static async Task<byte[]> ReadAsync(Stream source, long maxBytes, CancellationToken cancel)
    {
        using var held = new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            while (await source.ReadAsync(chunk.AsMemory(0, ChunkSize), cancel).ConfigureAwait(false) is > 0 and var count)
                Hold(held, chunk, count, maxBytes);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }

        return held.ToArray();
    }

    /// <summary>The failure of a body past its limit.</summary>
    public static BodyTooLongException TooLong(long maxBytes) => new($"The answer is longer than {maxBytes} bytes.");

    private static void Hold(MemoryStream held, byte[] chunk, int count, long maxBytes)
    {
        if (held.Length + count > maxBytes)
            throw TooLong(maxBytes);

        held.Write(chunk, 0, count);
    }
}
