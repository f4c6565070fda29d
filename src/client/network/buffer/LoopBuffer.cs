using System;

namespace Zephal.Buffer;

/// <summary>
/// A byte ring of fixed capacity, without a lock: one thread may fill and commit while another reads and frees.
/// <see cref="Reset"/> needs both to be idle.
/// </summary>
public partial class LoopBuffer(int capacity) : IBuffer
{
    // One byte always stays free, so that a full ring differs from an empty one.
    private readonly byte[] _Buffer = new byte[capacity + 1];

    private volatile int _WrittenPosition;
    private volatile int _UnreadPosition;
    private volatile int _WrittenLimit;

    public byte[] InnerBuffer => _Buffer;

    public int Capacity => _Buffer.Length - 1;

    public int UnwrittenPosition => _WrittenLimit;

    public int UnwrittenCount => Capacity - WrittenCount;

    public int WrittenPosition => _WrittenPosition;

    public int WrittenCount => Distance(_WrittenPosition, _WrittenLimit);

    public int ReadCount => Distance(_WrittenPosition, _UnreadPosition);

    public int UnreadPosition => _UnreadPosition;

    public int UnreadCount => Distance(_UnreadPosition, _WrittenLimit);

    public void Reset() => _WrittenPosition = _UnreadPosition = _WrittenLimit = 0;

    public virtual void IncreaseWritten(int count) => _WrittenLimit = Advance(_WrittenLimit, count, UnwrittenCount);

    public void IncreaseRead(int count) => _UnreadPosition = Advance(_UnreadPosition, count, UnreadCount);

    public void ClearRead() => _WrittenPosition = _UnreadPosition;

    protected virtual IBufferReadOperator CreateBufferReadOperator() => Bind(new LoopBufferReadOperator());

    protected virtual IBufferWriteOperator CreateBufferWriteOperator() => Bind(new LoopBufferWriteOperator());

    /// <summary>The remainder of a position below twice the length, without the cost of a division.</summary>
    private static int Wrap(int position, int length) => position < length ? position : position - length;

    private T Bind<T>(T bufferOperator) where T : LoopBufferOperator
    {
        bufferOperator.SetBuffer(this);
        return bufferOperator;
    }

    private int Distance(int from, int to) => to >= from ? to - from : to - from + _Buffer.Length;

    private int Advance(int position, int count, int available)
    {
        if (count < 0)
            throw new ArgumentException("count can't be negative.");

        if (count > available)
            throw new BufferOutOfRangeException();

        return Wrap(position + count, _Buffer.Length);
    }
}
