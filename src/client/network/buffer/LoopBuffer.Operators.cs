/*
 * Gives access to a ring's array through a movable window, so that values and blocks that run over
 * the array's end are handled as if contiguous. SetBuffer must come first; SetArea then moves the
 * window and returns the cursor to 0. Numbers go through Next byte by byte, blocks through Block
 * as two spans. The ring's own positions stay unchanged, so the user of an operator commits or
 * frees the bytes itself.
 */
using System;

namespace Zephal.Buffer;

public partial class LoopBuffer
{
    /// <summary>A window of a ring with a cursor. It belongs to one thread.</summary>
    public abstract class LoopBufferOperator : IBufferOperator
    {
        private byte[]? m_Buffer;
        private int m_LeftLimitPosition;
        private int m_Position;
        private int m_Size;

        public int Position => m_Position;

        public int LeftCount => m_Size - m_Position;

        public int Size => m_Size;

        /// <summary>The cursor as an index of the ring's array.</summary>
        public int AbsolutePosition => Wrap(m_LeftLimitPosition + m_Position, Bytes.Length);

        private protected byte[] Bytes => m_Buffer ?? throw new NoBufferException();

        public void SetBuffer(IBuffer buffer) => SetBuffer(buffer, 0, 0);

        /// <summary>
        /// Place runs before the array is stored, so a refused window leaves the operator as it
        /// was.
        /// </summary>
        public void SetBuffer(IBuffer buffer, int position, int size)
        {
            ArgumentNullException.ThrowIfNull(buffer);
            Place(buffer.InnerBuffer, position, size);
            m_Buffer = buffer.InnerBuffer;
        }

        public void SetArea(int position, int size) => Place(Bytes, position, size);

        /// <summary>
        /// The unsigned comparison also refuses negative positions. A position equal to the size is
        /// valid and leaves nothing to read or write.
        /// </summary>
        public void Seek(int position) =>
            m_Position = (uint)position <= (uint)m_Size ? position : throw new ArgumentOutOfRangeException(nameof(position));

        public void SeekDelta(int delta) =>
            m_Position += (uint)(m_Position + delta) <= (uint)m_Size ? delta
                : throw new ArgumentOutOfRangeException(nameof(delta));

        private protected void Require(int count)
        {
            if (count > LeftCount)
                throw new BufferOutOfRangeException();
        }

        /// <summary>The byte under the cursor, which moves on.</summary>
        private protected ref byte Next()
        {
            // Checks only the array, not the window, so callers run Require first. The returned
            // reference can be read or assigned.
            ref var current = ref Bytes[AbsolutePosition];
            m_Position++;
            return ref current;
        }

        /// <summary>The next bytes as two runs: up to the end of the array, and from its start.</summary>
        private protected Span<byte> Block(int count, out Span<byte> wrapped)
        {
            Require(count);
            var start = AbsolutePosition;
            // With an array of 10, a start of 8 and a count of 5, this gives 2 bytes here and 3
            // from index 0. The cursor stays put.
            var straight = Math.Min(count, Bytes.Length - start);
            wrapped = Bytes.AsSpan(0, count - straight);
            return Bytes.AsSpan(start, straight);
        }

        private static ArgumentOutOfRangeException Beyond(string name, int value, int capacity) =>
            new(name, $"{name} {value} > capacity {capacity}");

        private void Place(byte[] ring, int position, int size)
        {
            // A position past the end wraps: 12 in an array of 10 becomes 2. The remainder keeps
            // its sign, so -3 stays negative and is refused below.
            if ((uint)position >= (uint)ring.Length)
                position %= ring.Length;

            if (position < 0)
                throw Beyond(nameof(position), position, ring.Length - 1);

            // Keeping the size below the array's length keeps start plus cursor under twice that
            // length, which Wrap needs.
            if ((uint)size >= (uint)ring.Length)
                throw Beyond(nameof(size), size, ring.Length - 1);

            (m_LeftLimitPosition, m_Position, m_Size) = (position, 0, size);
        }
    }

    public sealed class LoopBufferReadOperator : LoopBufferOperator, IBufferReadOperator
    {
        public byte[] ReadBytes(int count)
        {
            var straight = Block(count, out var wrapped);
            var bytes = new byte[count];
            straight.CopyTo(bytes);
            wrapped.CopyTo(bytes.AsSpan(straight.Length));
            // Block did not move the cursor.
            SeekDelta(count);
            return bytes;
        }

        public byte ReadByte() => (byte)ReadNumber(sizeof(byte));

        public int ReadInt() => ReadNumber(sizeof(int));

        public short ReadShort() => (short)ReadNumber(sizeof(short));

        private int ReadNumber(int width)
        {
            Require(width);
            var value = 0;
            // The first byte ends up highest. For a short, FF FE gives 65534, which the caller's
            // cast turns into -2.
            for (var i = 0; i < width; i++)
                value = value << 8 | Next();

            return value;
        }
    }

    public sealed class LoopBufferWriteOperator : LoopBufferOperator, IBufferWriteOperator
    {
        public void Write(short data) => WriteNumber(data, sizeof(short));

        public void Write(int data) => WriteNumber(data, sizeof(int));

        public void Write(byte data) => WriteNumber(data, sizeof(byte));

        public void Write(byte[] data) => Write(data, 0, data.Length);

        public void Write(byte[] data, int offset, int count) => Write(data.AsSpan(offset, count));

        /// <summary>
        /// Leaves the cursor where it was, so a second block would overwrite this one unless the
        /// caller seeks.
        /// </summary>
        public void Write(ReadOnlySpan<byte> source)
        {
            var straight = Block(source.Length, out var wrapped);
            source[..straight.Length].CopyTo(straight);
            source[straight.Length..].CopyTo(wrapped);
        }

        public void WriteBlank(int count)
        {
            Block(count, out var wrapped).Clear();
            wrapped.Clear();
        }

        private void WriteNumber(int value, int width)
        {
            // Checked before the first byte, so a number that does not fit leaves no partial
            // write.
            Require(width);
            for (var shift = 8 * (width - 1); shift >= 0; shift -= 8)
                Next() = (byte)(value >> shift);
        }
    }
}
