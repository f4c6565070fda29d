using System;
using System.Buffers;

namespace Quesk;

/// <summary>A pooled read buffer of a reader that reads on from where it stopped.</summary>
internal static class PooledBytes
{
    /// <summary>
    /// Moves the bytes not yet read, <paramref name="start"/> to <paramref name="end"/>, to the front of the buffer, or into
    /// one twice as large where they fill it, so that there is room to read on after them. Gives their number.
    /// </summary>
    public static int KeepUnread(ref byte[] bytes, int start, int end)
    {
        var rest = end - start;
        if (rest == bytes.Length)
        {
            var larger = ArrayPool<byte>.Shared.Rent(checked(bytes.Length * 2));
            bytes.AsSpan(start, rest).CopyTo(larger);
            ArrayPool<byte>.Shared.Return(bytes);
            bytes = larger;
        }
        else
        {
            bytes.AsSpan(start, rest).CopyTo(bytes);
        }

        return rest;
    }
}
