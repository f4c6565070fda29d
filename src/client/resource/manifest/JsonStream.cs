using System;
using System.Buffers;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Quesk;

/// <summary>
/// A JSON document, or a text of lines, read from a stream a part at a time, so that a large manifest is never held whole
/// beside what is made of it. A reader from <see cref="Reader"/> goes over what is buffered; <see cref="Ahead"/> and
/// <see cref="Room"/> buffer more before it needs it, and it goes on over the new buffer from the same place. A text of lines
/// is read with <see cref="Line"/> alone.
/// </summary>
internal sealed class JsonStream(Stream stream) : IDisposable
{
    private const int kChunk = 64 * 1024;
    private const int kRoom = 16 * 1024;

    private byte[] _bytes = ArrayPool<byte>.Shared.Rent(kChunk);
    private int _start;
    private int _end;
    private long _position;
    private bool _ended;
    private bool _begun;
    private JsonReaderState _state = new(default);

    /// <summary>The length of the stream, or 0 where it cannot tell.</summary>
    public long Length => stream.CanSeek ? stream.Length : 0;

    /// <summary>A reader over what is buffered, from where the last reader handed to <see cref="Ahead"/> had got to.</summary>
    public Utf8JsonReader Reader() => new(_bytes.AsSpan(_start, _end - _start), _ended, _state);

    /// <summary>
    /// Makes sure that the next token is buffered, and with <paramref name="whole"/> all that it opens, or for a key its whole
    /// value. <paramref name="json"/> may become a new reader at the same place; a value that it was on can no longer be read.
    /// </summary>
    public void Ahead(ref Utf8JsonReader json, bool whole)
    {
        while (!_ended)
        {
            var probe = json;
            if (probe.Read() && (!whole || probe.TrySkip()))
                return;

            _Fill(ref json);
        }
    }

    /// <summary>
    /// Makes sure, unless the stream has ended, that what is buffered ahead of <paramref name="json"/> is enough for most
    /// values: one that is not there whole leaves its reader with <see cref="CutOff"/>, to be read again after
    /// <see cref="Ahead"/>. That costs less than looking over each value twice.
    /// </summary>
    public void Room(ref Utf8JsonReader json)
    {
        if (!_ended && _end - _start - json.BytesConsumed < kRoom)
            _Fill(ref json);
    }

    /// <summary>
    /// The next line that is not empty, without its end: lines end at a line feed, a carriage return or both. False at the end
    /// of the stream. The line's bytes stay as they are until the next call.
    /// </summary>
    public bool Line(out ReadOnlySpan<byte> line)
    {
        while (true)
        {
            var buffered = _bytes.AsSpan(_start, _end - _start);
            var skipped = buffered.IndexOfAnyExcept((byte)'\n', (byte)'\r');
            if (skipped < 0)
                skipped = buffered.Length;

            _Consume(skipped);
            buffered = buffered[skipped..];
            var end = buffered.IndexOfAny((byte)'\n', (byte)'\r');
            if (end >= 0 || (_ended && !buffered.IsEmpty))
            {
                line = end >= 0 ? buffered[..end] : buffered;
                _Consume(line.Length);
                return true;
            }

            if (_ended)
            {
                line = default;
                return false;
            }

            _Fill(0);
        }
    }

    /// <summary>How far into the stream the lines given so far reach.</summary>
    public long LinesRead => _position;

    /// <summary>How far into the stream <paramref name="json"/> has read.</summary>
    public long Offset(in Utf8JsonReader json) => _position + json.BytesConsumed;

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(_bytes);
        _bytes = [];
    }

    /// <summary>
    /// Drops what <paramref name="json"/> has read, reads on into the room that leaves or else a larger buffer.
    /// </summary>
    private void _Fill(ref Utf8JsonReader json)
    {
        _state = json.CurrentState;
        _Fill(checked((int)json.BytesConsumed));
        json = Reader();
    }

    /// <summary>
    /// Drops <paramref name="consumed"/> bytes read, reads on into the room that leaves or else a larger buffer.
    /// </summary>
    private void _Fill(int consumed)
    {
        _Consume(consumed);
        var rest = PooledBytes.KeepUnread(ref _bytes, _start, _end);
        (_start, _end) = (0, rest);
        var preamble = Encoding.UTF8.Preamble;
        do
        {
            var read = stream.Read(_bytes, _end, _bytes.Length - _end);
            _end += read;
            _ended = read == 0;
        }
        while (!_begun && !_ended && _end < preamble.Length);

        if (!_begun && _bytes.AsSpan(0, _end).StartsWith(preamble))
            (_start, _position) = (preamble.Length, preamble.Length);

        _begun = true;
    }

    private void _Consume(int count)
    {
        _start += count;
        _position += count;
    }

    /// <summary>A reader came to the end of what is buffered inside a value.</summary>
    public sealed class CutOff() : Exception("The buffered text ends inside a value.");
}
