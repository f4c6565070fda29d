/*
 * Presents a file from an offset to its end as a read-only, seekable stream, which lets
 * BundleFormat open a zip archive that follows other bytes. The file's own position is the only
 * cursor: Position converts to and from it, while reads pass straight through.
 */
using System;
using System.IO;

namespace Engine;

/// <summary>A file from a byte offset on, read as if it began there.</summary>
internal sealed class FileTailStream : Stream
{
    private readonly FileStream _file;
    private readonly long _offset;

    public FileTailStream(string path, long offset)
    {
        _file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        _file.Position = _offset = offset;
        // A 20-byte file opened at offset 32 has length 0, not -12.
        Length = Math.Max(0, _file.Length - offset);
    }

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length { get; }

    public override long Position
    {
        get => _file.Position - _offset;
        // Without this check, -10 at offset 32 would silently land on byte 22, among the skipped
        // ones.
        set => _file.Position = value < 0 ? throw new IOException("The file is too short.") : value + _offset;
    }

    public override int Read(byte[] buffer, int offset, int count) => _file.Read(buffer, offset, count);

    public override int Read(Span<byte> buffer) => _file.Read(buffer);

    /// <summary>
    /// With Length 100 and offset 32, seeking -8 from the end returns 92 and puts the file at byte
    /// 124.
    /// </summary>
    public override long Seek(long offset, SeekOrigin origin) =>
        Position = offset + origin switch { SeekOrigin.Begin => 0, SeekOrigin.Current => Position, _ => Length };

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            _file.Dispose();

        base.Dispose(disposing);
    }
}
