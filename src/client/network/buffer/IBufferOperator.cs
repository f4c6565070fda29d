using System;

namespace Zephal.Buffer;

/// <summary>A cursor in a window of a ring.</summary>
public interface IBufferSeeker
{
    int Position { get; }

    int LeftCount { get; }

    int Size { get; }

    void Seek(int position);

    void SeekDelta(int delta);
}

/// <summary>A window that its owner moves over the ring. It neither commits nor consumes anything.</summary>
public interface IBufferOperator : IBufferSeeker
{
    void SetArea(int position, int size);
}

/// <summary>Reads big-endian values and advances the cursor.</summary>
public interface IBufferReader : IBufferSeeker
{
    byte[] ReadBytes(int count);

    byte ReadByte();

    int ReadInt();

    short ReadShort();
}

/// <summary>Writes big-endian numbers, which advance the cursor, and blocks of bytes, which do not.</summary>
public interface IBufferWriter : IBufferSeeker
{
    void Write(short data);

    void Write(int data);

    void Write(byte[] data);

    void Write(byte[] data, int offset, int count);

    void Write(byte data);

    /// <summary>Takes the place of an address and a count, which nothing could check.</summary>
    void Write(ReadOnlySpan<byte> source);

    void WriteBlank(int count);
}

public interface IBufferReadOperator : IBufferOperator, IBufferReader;

public interface IBufferWriteOperator : IBufferOperator, IBufferWriter;
