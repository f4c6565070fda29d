/*
 * Serves as a base for streams that can only be read forward: both array-based reads pass to the
 * span and memory reads that a subclass supplies, and length, position, seeking and writing throw
 * NotSupportedException.
 */
using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>A stream that is only read, from front to back; a subclass gives the two reads.</summary>
internal abstract class ForwardStream : Stream
{
    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    /// <summary>
    /// Made abstract again because the version in Stream calls the array overload, which here calls
    /// back to this one: a subclass without its own would recurse without end.
    /// </summary>
    public abstract override int Read(Span<byte> buffer);

    public abstract override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default);

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancel) =>
        ReadAsync(buffer.AsMemory(offset, count), cancel).AsTask();

    /// <summary>
    /// Does nothing rather than throw, as there are no written bytes to push out.
    /// </summary>
    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
