using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Framework.FileSys;

namespace Quesk;

public partial class ResourceManifest
{
    /// <summary>
    /// Reads the bundle records of a manifest straight into what the manifest keeps, by the rules that <see cref="ABInfo"/> is
    /// read by: the same keys, kinds and refusals, and the last value of a repeated key. A large manifest is read with no other
    /// object made for each record than the ones it keeps.
    /// </summary>
    private sealed class RecordReader
    {
        private static readonly JsonFields.RecordKeys<RecordReader> s_keys = new(
            ("assetBundleName", static (ref Utf8JsonReader json, ref RecordReader to) => to._name = JsonFields.String(ref json)),
            ("dir", static (ref Utf8JsonReader json, ref RecordReader to) => to._dir = JsonFields.String(ref json, to._shared)),
            ("depends",
                static (ref Utf8JsonReader json, ref RecordReader to) => JsonFields.Strings(ref json, to._shared, to._depends)),
            ("assetsMetas", static (ref Utf8JsonReader json, ref RecordReader to) => to.ReadAssets(ref json)),
            ("md5", static (ref Utf8JsonReader json, ref RecordReader to) => to._md5 = JsonFields.String(ref json)),
            ("group", static (ref Utf8JsonReader json, ref RecordReader to) => to._group = JsonFields.Int16(ref json)),
            ("priority", static (ref Utf8JsonReader json, ref RecordReader to) => to._priority = JsonFields.Int16(ref json)),
            ("size", static (ref Utf8JsonReader json, ref RecordReader to) => to._size = JsonFields.Int32(ref json)),
            ("state",
                static (ref Utf8JsonReader json, ref RecordReader to) => to._state =
                (EResourceFileState)JsonFields.Int32(ref json)));

        public readonly ResourceManifest manifest = new();

        // Folders and the names of dependencies repeat across records; each is kept once.
        private readonly HashSet<string> _shared = [];
        private readonly List<string?> _depends = [];
        private readonly List<string?> _assets = [];
        private readonly HashSet<string> _seen = [];
        private readonly Action<AssetsMeta> _addAsset;
        private readonly JsonStream? _stream;
        private readonly long _length;
        private string? _name;
        private string? _dir;
        private string? _md5;
        private short _group;
        private short _priority;
        private int _size;
        private EResourceFileState _state;

        // How far into the text the last record ended.
        private long _read;

        /// <param name="stream">What the text comes from, unless it is all in memory.</param>
        /// <param name="length">The text's length in bytes, or 0 where that is not known.</param>
        public RecordReader(JsonStream? stream, long length)
        {
            (_stream, _length) = (stream, length);
            _addAsset = meta => _assets.Add(meta.assetName);
        }

        /// <summary>The record whose first token the reader is on, all of which is buffered.</summary>
        public ResourceFileMeta Read(ref Utf8JsonReader json)
        {
            if (json.TokenType == JsonTokenType.Null)
                throw new InvalidDataException("A bundle has no name.");

            (_name, _dir, _md5, _group, _priority, _size, _state) = (null, null, null, 0, 0, 0, 0);
            _depends.Clear();
            _assets.Clear();
            var self = this;
            JsonFields.Fields(ref json, s_keys, ref self);

            var meta = new ResourceFileMeta
            {
                name = _name ?? throw new InvalidDataException("A bundle has no name."),
                dir = _dir,
                md5 = _md5,
                group = _group,
                priority = _priority,
                size = _size,
                state = _state,
            };
            if (!IsContained(meta))
                throw new InvalidDataException($"The bundle path \"{meta.remotePath}\" leaves the content folder.");

            meta.List(Distinct(_depends, "A dependency", meta.name), Distinct(_assets, "An asset", meta.name));
            _read = _stream?.Offset(json) ?? json.BytesConsumed;
            return meta;
        }

        /// <summary>Keeps a record.</summary>
        public void Add(ResourceFileMeta meta)
        {
            RecordMaps.MakeRoom(manifest.m_resouces, _length, _read);
            manifest.m_resouces.Add(meta.name, meta);
        }

        public ResourceManifest Done(ABConfig config, bool listed)
        {
            manifest.orders = config.orders ?? [];
            manifest.hasBundleList = listed;
            return manifest;
        }

        private void ReadAssets(ref Utf8JsonReader json)
        {
            _assets.Clear();
            JsonFields.EachRecord(ref json, AssetsMeta.Keys, _addAsset);
        }

        /// <summary>
        /// Whether the record's path on the mirrors stays inside the content folder; judged without making the path.
        /// </summary>
        private static bool IsContained(ResourceFileMeta meta)
        {
            var length = (meta.dir?.Length ?? 0) + (meta.md5?.Length ?? 0) + meta.name.Length;
            var path = length <= 512 ? stackalloc char[length] : new char[length];
            path.TryWrite($"{meta.dir}{meta.md5}{meta.name}", out _);
            return SafePath.IsContained(path);
        }

        /// <summary>The names, each once, in the order in which a set of them gives them.</summary>
        private string[] Distinct(List<string?> names, string what, string bundle)
        {
            if (names.Count == 0)
                return [];

            var distinct = new string[names.Count];
            var count = 0;

            // One set serves every record: one made for each record of ten assets was most of what a read threw away.
            HashSet<string>? seen = names.Count > 8 ? _seen : null;
            seen?.Clear();
            foreach (var name in names)
            {
                var text = name ?? throw new InvalidDataException($"{what} of {bundle} has no name.");
                if (seen?.Add(text) ?? Array.IndexOf(distinct, text, 0, count) < 0)
                    distinct[count++] = text;
            }

            return count == distinct.Length ? distinct : distinct[..count];
        }
    }
}
