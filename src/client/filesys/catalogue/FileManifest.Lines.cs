using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Quesk;

namespace Framework.FileSys;

public partial class FileManifest
{
    /// <summary>
    /// Reads the lines of a manifest text, as UTF-8, into a manifest: its two lists and their entries. An entry is read straight
    /// into what the manifest keeps, by the rules of <see cref="ABFileInfo.Parse(string)"/>, so that a large list is read with
    /// no other object made for each line than the ones it keeps.
    /// </summary>
    private sealed class LineReader
    {
        private static readonly JsonFields.RecordKeys<LineReader> s_keys = new(
            ("name", static (ref Utf8JsonReader json, ref LineReader to) => to._name = JsonFields.String(ref json, to._shared)),
            ("md5", static (ref Utf8JsonReader json, ref LineReader to) => to._md5 = JsonFields.String(ref json)),
            ("size", static (ref Utf8JsonReader json, ref LineReader to) => to._size = JsonFields.Int64(ref json)),
            ("dependencies", static (ref Utf8JsonReader json, ref LineReader to) =>
                to._listsDependencies = JsonFields.Strings(ref json, to._shared, to._dependencies)),
            ("assets", static (ref Utf8JsonReader json, ref LineReader to) =>
                to._listsAssets = JsonFields.Strings(ref json, null, to._assets)));

        // Of an unreadable line in the log, which may be a whole page of something else.
        private const int QuotedLength = 120;

        private static readonly byte[] s_startFileList = Encoding.UTF8.GetBytes(START_FILE_LIST_SIGN);
        private static readonly byte[] s_endFileList = Encoding.UTF8.GetBytes(END_FILE_LIST_SIGN);
        private static readonly byte[] s_startCopyList = Encoding.UTF8.GetBytes(START_COPY_LIST_SIGN);
        private static readonly byte[] s_endCopyList = Encoding.UTF8.GetBytes(END_COPY_LIST_SIGN);

        private readonly FileManifest _manifest;
        private readonly FileLocate _locate;
        private readonly long _length;

        // The names of bundles come again as the dependencies of others; each is kept once.
        private readonly HashSet<string> _shared = [];

        private readonly List<string?> _dependencies = [];
        private readonly List<string?> _assets = [];
        private bool _inFileList;
        private bool _inCopyList;
        private string? _name;
        private string? _md5;
        private long _size;
        private bool _listsDependencies;
        private bool _listsAssets;
        private int _unreadable;
        private string _firstUnreadable = "";

        /// <param name="length">The length of the text, to which <see cref="Read"/>'s offsets are measured.</param>
        public LineReader(FileManifest manifest, FileLocate locate, long length) =>
            (_manifest, _locate, _length) = (manifest, locate, length);

        /// <summary>The text read so far has had a file list with its end mark.</summary>
        public bool isComplete { get; private set; }

        /// <summary>Reads a line that is not empty, which ends <paramref name="read"/> units into the text.</summary>
        public void Read(ReadOnlySpan<byte> line, long read)
        {
            if (line.StartsWith(_inFileList ? s_endFileList : s_startFileList))
            {
                isComplete = _inFileList;
                _inFileList = !_inFileList;
                return;
            }

            if (_inFileList)
                ReadEntry(line, read);

            if (line.StartsWith(_inCopyList ? s_endCopyList : s_startCopyList))
                _inCopyList = !_inCopyList;
            else if (_inCopyList)
                (_manifest.m_copyFileBundleNameList ??= []).Add(Encoding.UTF8.GetString(line).Trim());
        }

        private void ReadEntry(ReadOnlySpan<byte> line, long read)
        {
            // A text read from a file leaves what is not UTF-8 as the replacement character, and so does a line here.
            if (!Utf8.IsValid(line))
                line = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(line));

            (_name, _md5, _size, _listsDependencies, _listsAssets) = (null, null, 0, false, false);
            bool isEntry;
            try
            {
                var self = this;
                isEntry = JsonFields.Document(line, s_keys, ref self);
            }
            catch (JsonException)
            {
                isEntry = false;
            }

            if (!isEntry || _name is null)
            {
                if (!line.Trim(" \t"u8).IsEmpty && _unreadable++ == 0)
                    _firstUnreadable = Encoding.UTF8.GetString(line[..Math.Min(line.Length, QuotedLength)]);

                return;
            }

            if (_name is not { } name || !Accepts(name, _md5) || _manifest.m_resouces.ContainsKey(name))
                return;

            // Most names that are shared are those of the entries, so the set grows as the map does, not by doubling.
            RecordMaps.MakeRoom(_manifest.m_resouces, _length, read);
            _shared.EnsureCapacity(_manifest.m_resouces.Capacity);
            _manifest.m_resouces.Add(name, new BundleFileInfo
            {
                name = name,
                md5 = _md5,
                size = _size,
                dependencies = _listsDependencies ? Listed(_dependencies) : null,
                assets = _listsAssets ? Listed(_assets) : null,
                locate = _locate,
            });
        }

        /// <summary>Logs the lines of the file list that were no entry, once for the whole text, with their count.</summary>
        public void ReportUnreadable()
        {
            if (_unreadable == 0)
                return;

            Engine.Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"The catalogue list skips {_unreadable:N0} line{(_unreadable == 1 ? "" : "s")} of its file list that " +
                $"{(_unreadable == 1 ? "is" : "are")} no entry: {_firstUnreadable}"));
        }

        /// <summary>A list of the names that are not null, of just their number.</summary>
        private static List<string> Listed(List<string?> names)
        {
            var count = 0;
            foreach (var name in names)
                count += name is null ? 0 : 1;

            var listed = new List<string>(count);
            foreach (var name in names)
            {
                if (name is not null)
                    listed.Add(name);
            }

            return listed;
        }
    }
}
