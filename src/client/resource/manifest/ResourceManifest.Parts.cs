using System;
using System.Buffers;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace Quesk;

// A large manifest read in parts, each on a core of its own: read in one piece, its first read at a start took half a second,
// most of it in code that the runtime had not yet compiled for good.
public partial class ResourceManifest
{
    /// <summary>A file smaller than this is read in one piece, which costs less than setting parts of it going.</summary>
    internal const long kPartedBytes = 8 << 20;

    /// <summary>How a bundle record after the first begins in a manifest as the packer writes it.</summary>
    private static ReadOnlySpan<byte> RecordMark => """,{"assetBundleName":"""u8;

    private static ReadOnlySpan<byte> Opening => """{"bundles":[{"""u8;

    /// <summary>
    /// Reads a manifest of the packer's form in parts, or gives null where it cannot do so with the same outcome as a read in
    /// one piece: the file has another form, a part does not begin where its search said, or anything in it fails. That read
    /// then reads it again, and tells what was wrong as it always does.
    /// </summary>
    private static ResourceManifest? _TryLoadInParts(string path, long length)
    {
        var count = (int)Math.Min(Math.Min(Environment.ProcessorCount, 8), length / (kPartedBytes / 4));
        if (count < 2)
            return null;

        try
        {
            using var file = File.OpenHandle(path);
            if (_PartStarts(file, length, count) is not { } starts)
                return null;

            var parts = new List<ResourceFileMeta>[starts.Count];
            var end = 0L;
            System.Threading.Tasks.Parallel.For(0, starts.Count, part =>
            {
                var next = part + 1 < starts.Count ? starts[part + 1] : -1;
                parts[part] = _ReadPart(file, length, starts[part], next, out var arrayEnd);
                if (next < 0)
                    end = arrayEnd;
            });

            var manifest = new ResourceManifest { hasBundleList = true };
            var total = 0;
            foreach (var part in parts)
                total += part.Count;

            manifest.m_resouces.EnsureCapacity(total);
            foreach (var part in parts)
            {
                foreach (var meta in part)
                    manifest.m_resouces.Add(meta.name, meta);
            }

            return _ReadRest(file, length, end, manifest) ? manifest : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Where each part's first record begins: after the opening, and after each further share of the file.</summary>
    private static List<long>? _PartStarts(SafeFileHandle file, long length, int count)
    {
        Span<byte> head = stackalloc byte[Opening.Length + 3];
        var read = RandomAccess.Read(file, head, 0);
        var first = head[..read].StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        if (!head[first..read].StartsWith(Opening))
            return null;

        List<long> starts = [first + Opening.Length - 1];
        var window = new byte[64 * 1024];
        for (var part = 1; part < count; part++)
        {
            var from = Math.Max(length * part / count, starts[^1] + 1);
            var found = -1L;
            while (found < 0 && from < length)
            {
                read = RandomAccess.Read(file, window, from);
                if (read == 0)
                    break;

                var at = window.AsSpan(0, read).IndexOf(RecordMark);
                if (at >= 0)
                    found = from + at + 1;
                else
                    from += Math.Max(read - RecordMark.Length + 1, 1);
            }

            if (found < 0)
                break;

            starts.Add(found);
        }

        return starts;
    }

    /// <summary>
    /// The records from <paramref name="start"/> on, up to the one that begins at <paramref name="next"/>, or to the end of the
    /// list where that is -1, which then gives where the list ends in <paramref name="end"/>.
    /// </summary>
    private static List<ResourceFileMeta> _ReadPart(SafeFileHandle file, long length, long start, long next, out long end)
    {
        var records = new RecordReader(null, 0);
        var metas = new List<ResourceFileMeta>();
        var text = new FileText(file, length, start);
        try
        {
            while (true)
            {
                metas.Add(text.Record(records));
                var after = text.AfterSpace();
                if (after == ']' && next < 0)
                {
                    end = text.Position + 1;
                    return metas;
                }

                if (after != ',')
                    throw new InvalidDataException("A record is followed by neither a comma nor the list's end.");

                text.Skip(1);
                text.AfterSpace();
                if (text.Position == next)
                {
                    end = -1;
                    return metas;
                }

                if (next >= 0 && text.Position > next)
                    throw new InvalidDataException("A part does not begin with a record.");
            }
        }
        finally
        {
            text.Dispose();
        }
    }

    /// <summary>Reads what follows the list of bundles as the read in one piece would; false where it cannot here.</summary>
    private static bool _ReadRest(SafeFileHandle file, long length, long end, ResourceManifest manifest)
    {
        if (end <= 0 || length - end > int.MaxValue - 1)
            return false;

        // The rest of the object is read as an object of its own: the keys that follow the list of bundles.
        var rest = new byte[length - end + 1];
        if (RandomAccess.Read(file, rest.AsSpan(1), end) != rest.Length - 1)
            return false;

        var after = rest.AsSpan(1).TrimStart(" \t\r\n"u8);
        if (after.StartsWith(","u8))
        {
            // A comma must be followed by a key, which the object of its own would not check.
            var key = after[1..].TrimStart(" \t\r\n"u8);
            if (!key.StartsWith("\""u8))
                return false;

            after = after[1..];
        }
        else if (!after.StartsWith("}"u8))
        {
            return false;
        }

        var own = rest.AsSpan(rest.Length - after.Length - 1);
        own[0] = (byte)'{';
        var records = new RecordReader(null, 0);
        var config = ABConfig.FromJson(own, records.Read, records.Add, out var listed);
        if (listed)
            return false;

        manifest.orders = config.orders ?? [];
        return true;
    }

    /// <summary>A part of a file, buffered a piece at a time, from which records are read one by one.</summary>
    private sealed class FileText(SafeFileHandle file, long length, long start) : IDisposable
    {
        // A record nested as deep inside the manifest as the read in one piece allows.
        private static readonly JsonReaderOptions s_record = new() { MaxDepth = 62 };

        private byte[] _bytes = ArrayPool<byte>.Shared.Rent(64 * 1024);
        private long _offset = start;
        private int _start;
        private int _end;

        /// <summary>Where in the file the text goes on.</summary>
        public long Position => _offset + _start;

        /// <summary>The record that begins here, all of which is buffered before it is read.</summary>
        public ResourceFileMeta Record(RecordReader records)
        {
            while (true)
            {
                var ended = _offset + _end >= length;
                var json = new Utf8JsonReader(_bytes.AsSpan(_start, _end - _start), ended, new JsonReaderState(s_record));
                try
                {
                    if (json.Read())
                    {
                        var meta = records.Read(ref json);
                        _start += checked((int)json.BytesConsumed);
                        return meta;
                    }
                }
                catch (JsonStream.CutOff) when (!ended)
                {
                }

                if (ended)
                    throw new InvalidDataException("The file ends inside a record.");

                _Fill();
            }
        }

        /// <summary>The next byte that is not white space, or -1 at the end of the file.</summary>
        public int AfterSpace()
        {
            while (true)
            {
                var buffered = _bytes.AsSpan(_start, _end - _start);
                var space = buffered.IndexOfAnyExcept(" \t\r\n"u8);
                if (space >= 0)
                {
                    _start += space;
                    return buffered[space];
                }

                _start = _end;
                if (_offset + _end >= length)
                    return -1;

                _Fill();
            }
        }

        public void Skip(int count) => _start += count;

        public void Dispose()
        {
            ArrayPool<byte>.Shared.Return(_bytes);
            _bytes = [];
        }

        /// <summary>Keeps what is not yet read, in a larger buffer where it fills this one, and reads on after it.</summary>
        private void _Fill()
        {
            var rest = PooledBytes.KeepUnread(ref _bytes, _start, _end);
            _offset += _start;
            (_start, _end) = (0, rest);
            var read = RandomAccess.Read(file, _bytes.AsSpan(_end), _offset + _end);
            if (read == 0)
                throw new InvalidDataException("The file is shorter than it was.");

            _end += read;
        }
    }
}
