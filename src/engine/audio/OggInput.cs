using System;
using System.IO;

namespace Engine;

/// <summary>
/// A clip's file as its decoder reads it. The decoder's search for the next page reads on at the end of a file that is
/// damaged there, for ever; a file read through holds nothing to read again, so past a few reads at its end, or past reading
/// it through twice over, it is taken as damaged there.
/// </summary>
internal sealed class OggInput(byte[] file) : MemoryStream(file, writable: false)
{
    /// <summary>
    /// A whole file is read once; one cut short is read at its end some 30 times, and a loop reads there 700 a millisecond.
    /// </summary>
    private const int EmptyReadsAllowed = 1000;

    private readonly long _bytesAllowed = (2L * file.Length) + (64 << 10);
    private long _bytesRead;
    private int _emptyReads;

    public override int Read(byte[] buffer, int offset, int count) => Counted(base.Read(buffer, offset, count), count);

    public override int Read(Span<byte> buffer) => Counted(base.Read(buffer), buffer.Length);

    public override int ReadByte()
    {
        int value = base.ReadByte();
        Counted(value < 0 ? 0 : 1, 1);
        return value;
    }

    private int Counted(int read, int wanted)
    {
        _bytesRead += read;
        if (read == 0 && wanted > 0 && ++_emptyReads > EmptyReadsAllowed)
            throw new InvalidDataException("The Ogg file has a damaged page, past which its decoder searches for ever.");
        if (_bytesRead > _bytesAllowed)
            throw new InvalidDataException("The Ogg file has a damaged page, which its decoder reads over and over.");

        return read;
    }
}
