using System;
using Zephal.Buffer;

namespace Zephal.Network;

/// <summary>A session's ring, with one operator for each side and the straight runs that a socket can work on.</summary>
public abstract class SessionBuffer : LoopBuffer
{
    private protected SessionBuffer(int capacity) : base(capacity)
    {
        BufferReadOperator = CreateBufferReadOperator();
        BufferWriteOperator = CreateBufferWriteOperator();
    }

    public IBufferReadOperator BufferReadOperator { get; }

    public IBufferWriteOperator BufferWriteOperator { get; }

    /// <summary>The held bytes that lie before the end of the array.</summary>
    public int WrittenLineCount => Math.Min(WrittenCount, InnerBuffer.Length - WrittenPosition);

    /// <summary>The free bytes that lie before the end of the array.</summary>
    public int UnwrittenLineCount => Math.Min(UnwrittenCount, InnerBuffer.Length - UnwrittenPosition);

    /// <summary>Consumes and frees the oldest bytes.</summary>
    internal void Drop(int count)
    {
        IncreaseRead(count);
        ClearRead();
    }

    /// <summary>
    /// For a ring that one thread both fills and empties: keeps the traffic in warm memory, and keeps the end of the
    /// array from cutting a datagram.
    /// </summary>
    internal void RewindIfEmpty()
    {
        if (WrittenCount == 0)
            Reset();
    }
}

public sealed class SendBuffer(int capacity) : SessionBuffer(capacity);

public sealed class ReceiveBuffer(int capacity) : SessionBuffer(capacity);
