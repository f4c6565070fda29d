/*
 * Parses a connection's incoming bytes in passing, without changing or delaying them. Watch wraps
 * the connection in a stream whose reads hand their bytes to Observe, which first scans HTTP
 * response heads until one has status 101 and from then on follows WebSocket frames. The parser
 * keeps its place in fields, because a read may end anywhere, even inside a header. One lock
 * guards that state, so OpenFrame and LastClose can be asked from another thread while a read is
 * under way; the time of the last arrival is kept outside it, by volatile access.
 */
using System;
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Zephal.Network;

/// <summary>
/// Follows the WebSocket frames that a server sends, on their way from the socket to the platform's client, which tells
/// neither that a frame has begun and stopped, nor what was wrong with a close frame that it refused.
/// </summary>
internal sealed class FrameWatch
{
    /// <summary>
    /// Two fixed bytes, eight of extended length and four of masking key.
    /// </summary>
    private const int LongestHeader = 14;
    private const int LongestControlPayload = 125;
    private const byte CloseOpcode = 8;

    private static ReadOnlySpan<byte> EndOfHead => "\r\n\r\n"u8;

    private readonly Lock _lock = new();
    private readonly byte[] _header = new byte[LongestHeader];
    private readonly byte[] _closePayload = new byte[LongestControlPayload];

    // Before the frames come the answers to the handshake, and to a proxy's CONNECT before that.
    private bool _upgraded;
    /// <summary>
    /// How much of EndOfHead the latest bytes match, kept between reads so that a blank line split
    /// over two of them is still found.
    /// </summary>
    private int _headMatched;
    private int _statusLength;
    /// <summary>
    /// Room for exactly "HTTP/1.1 101", the start of a status line up to the end of its code.
    /// </summary>
    private readonly byte[] _status = new byte[12];

    /// <summary>
    /// Zero means that no frame is open; OpenFrame relies on this.
    /// </summary>
    private int _headerHeld;
    private long _payloadLength;
    private long _payloadHeld;
    private byte _opcode;
    private int _closeHeld;
    private (byte Head, byte[] Payload)? _lastClose;
    private long _frameBegan;
    /// <summary>
    /// Starts at construction, so Silence has a sensible value before the first byte.
    /// </summary>
    private long _lastArrival = Stopwatch.GetTimestamp();

    /// <summary>How long since the last byte came.</summary>
    public TimeSpan Silence => Stopwatch.GetElapsedTime(Volatile.Read(ref _lastArrival));

    /// <summary>The length of a frame that has begun and not ended, and how long ago it began; null between frames.</summary>
    public (long Length, long Held, TimeSpan Open)? OpenFrame
    {
        get
        {
            // While the header is still incomplete, both the length and the held count are 0. The
            // held count covers the payload only.
            lock (_lock)
            {
                if (_headerHeld == 0)
                    return null;

                return (_payloadLength, _payloadHeld, Stopwatch.GetElapsedTime(_frameBegan));
            }
        }
    }

    /// <summary>
    /// The first byte of the last frame, with its payload, if it was a close frame, which the client may have refused.
    /// </summary>
    public (byte Head, byte[] Payload)? LastClose
    {
        get
        {
            lock (_lock)
                return _lastClose;
        }
    }

    /// <summary>
    /// Use a new watch for each connection: once _upgraded is set, nothing here goes back to
    /// reading heads.
    /// </summary>
    public Stream Watch(Stream connection) => new WatchedStream(connection, this);

    private void Observe(ReadOnlySpan<byte> bytes)
    {
        // A read of nothing, as at the end of the stream, is no arrival and must not shorten
        // Silence.
        if (bytes.IsEmpty)
            return;

        Volatile.Write(ref _lastArrival, Stopwatch.GetTimestamp());
        lock (_lock)
        {
            // One read can hold the end of a head and several frames. Each pass takes at least one
            // byte and returns the rest.
            while (!bytes.IsEmpty)
                bytes = _upgraded ? ObserveFrame(bytes) : ObserveHead(bytes);
        }
    }

    private ReadOnlySpan<byte> ObserveHead(ReadOnlySpan<byte> bytes)
    {
        for (var index = 0; index < bytes.Length; index++)
        {
            if (_statusLength < _status.Length)
                _status[_statusLength++] = bytes[index];

            // After a mismatch, a carriage return may itself begin the blank line, so it counts as
            // a match of 1 and not 0.
            _headMatched = bytes[index] == EndOfHead[_headMatched] ? _headMatched + 1 : bytes[index] == EndOfHead[0] ? 1 : 0;
            if (_headMatched < EndOfHead.Length)
                continue;

            // A proxy's "HTTP/1.1 200" ends in another code, so matching starts over for the next
            // head. After "HTTP/1.1 101", the bytes behind the blank line are already frames.
            _upgraded = _status.AsSpan(0, _statusLength).EndsWith(" 101"u8);
            (_headMatched, _statusLength) = (0, 0);
            if (_upgraded)
                return bytes[(index + 1)..];
        }

        return [];
    }

    private ReadOnlySpan<byte> ObserveFrame(ReadOnlySpan<byte> bytes)
    {
        var headerLength = HeaderLength();
        if (_headerHeld < headerLength)
        {
            // Timed from the first header byte, so a header that stalls halfway counts as an open
            // frame too.
            if (_headerHeld == 0)
                _frameBegan = Stopwatch.GetTimestamp();

            var taken = Math.Min(bytes.Length, headerLength - _headerHeld);
            bytes[..taken].CopyTo(_header.AsSpan(_headerHeld));
            _headerHeld += taken;
            bytes = bytes[taken..];
            // Asked again because the second byte may just have come. With 82 7E held, the answer
            // grows from 2 to 4, and the next pass fetches the two length bytes.
            if (_headerHeld < HeaderLength())
                return bytes;

            StartPayload();
            // StartPayload has already ended a frame without payload; what is left belongs to the
            // next one.
            if (_headerHeld == 0)
                return bytes;
        }

        // Takes no more than this frame still lacks. If 100 bytes of a 300-byte payload are here,
        // the frame stays open with 200 to come.
        var payload = (int)Math.Min(bytes.Length, _payloadLength - _payloadHeld);
        if (_opcode == CloseOpcode)
        {
            // An overlong close frame is cut to the buffer's size, while _payloadHeld still counts
            // all of it so that the next header is found.
            var kept = Math.Min(payload, LongestControlPayload - _closeHeld);
            bytes[..kept].CopyTo(_closePayload.AsSpan(_closeHeld));
            _closeHeld += kept;
        }

        _payloadHeld += payload;
        if (_payloadHeld == _payloadLength)
            EndFrame();

        return bytes[payload..];
    }

    /// <summary>Two bytes until the second has said how long the header is.</summary>
    private int HeaderLength()
    {
        if (_headerHeld < 2)
            return 2;

        // The masking key is only counted as part of the header; payloads are kept as they came.
        var masked = (_header[1] & 0x80) != 0 ? 4 : 0;
        return (_header[1] & 0x7F) switch
        {
            126 => 4 + masked,
            127 => 10 + masked,
            _ => 2 + masked,
        };
    }

    private void StartPayload()
    {
        _opcode = (byte)(_header[0] & 0x0F);
        _payloadLength = (_header[1] & 0x7F) switch
        {
            126 => BinaryPrimitives.ReadUInt16BigEndian(_header.AsSpan(2)),
            127 => BinaryPrimitives.ReadInt64BigEndian(_header.AsSpan(2)),
            var length => length,
        };
        (_payloadHeld, _closeHeld) = (0, 0);
        // A 64-bit length with its top bit set reads as negative, and ends here like an empty
        // frame.
        if (_payloadLength <= 0)
            EndFrame();
    }

    private void EndFrame()
    {
        // The range makes a new array, so a later close frame cannot overwrite a payload already
        // handed out. Any other frame resets this to null.
        _lastClose = _opcode == CloseOpcode ? (_header[0], _closePayload[.._closeHeld]) : null;
        _headerHeld = 0;
        (_payloadLength, _payloadHeld) = (0, 0);
    }

    /// <summary>Passes everything through, and shows the watch what it reads.</summary>
    private sealed class WatchedStream(Stream inner, FrameWatch watch) : Stream
    {
        public override bool CanRead => inner.CanRead;

        public override bool CanSeek => false;

        public override bool CanWrite => inner.CanWrite;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var read = inner.Read(buffer);
            watch.Observe(buffer[..read]);
            return read;
        }

        /// <summary>
        /// Goes through the overload below, so that the bytes are observed once.
        /// </summary>
        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            var read = await inner.ReadAsync(buffer, cancellationToken);
            // Observed before the caller gets them, so LastClose is already set when the client
            // judges a close frame.
            watch.Observe(buffer.Span[..read]);
            return read;
        }

        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);

        public override void Write(ReadOnlySpan<byte> buffer) => inner.Write(buffer);

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            inner.WriteAsync(buffer, offset, count, cancellationToken);

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
            inner.WriteAsync(buffer, cancellationToken);

        public override void Flush() => inner.Flush();

        public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// The wrapper owns the connection and closes it with itself.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            if (disposing)
                inner.Dispose();

            base.Dispose(disposing);
        }

        public override ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
