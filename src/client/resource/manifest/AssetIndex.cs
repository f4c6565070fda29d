using System;
using System.Buffers;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Quesk;

/// <summary>
/// The bundle record of every bundle and asset name of a manifest, looked up in any case. It is made whole at once, and a
/// large manifest has half a million names: a map filled one name at a time puts each of them at a random place of some 15 MB,
/// out of the processor's caches, which made the index of ten times the names take fifteen to twenty-five times as long. Here
/// the names are first sorted by the part of the table that they go to, so that the table is filled from its start to its end.
/// </summary>
internal sealed class AssetIndex
{
    /// <summary>The names are sorted into this many parts of the table, each small enough to stay in the caches.</summary>
    private const int PartBits = 10;

    private static readonly StringComparer s_comparer = StringComparer.OrdinalIgnoreCase;

    /// <summary>
    /// Each slot holds a name's hash in its upper half and one more than the name's place in its lower; 0 is free. A hash's
    /// slot grows with the hash, so that the names of one part of the hashes go to one run of slots.
    /// </summary>
    private readonly ulong[] _slots;

    private readonly string[] _names;
    private readonly ResourceFileMeta[] _records;

    /// <param name="repeated">Told of a name that a later record lists again, with the record that keeps it and the later
    /// one.</param>
    public AssetIndex(ICollection<ResourceFileMeta> records, Action<string, ResourceFileMeta, ResourceFileMeta> repeated)
    {
        var count = 0;
        foreach (var meta in records)
            count += 1 + meta.assetNames.Length;

        _names = new string[count];
        _records = new ResourceFileMeta[count];

        // At most three quarters full, so that a name is rarely more than a slot or two from where its hash points.
        _slots = new ulong[count + count / 3 + 1];

        // The hashes and their sorted copy are needed only while the table is filled.
        var hashes = ArrayPool<uint>.Shared.Rent(count);
        var sorted = ArrayPool<ulong>.Shared.Rent(count);
        var at = 0;
        foreach (var meta in records)
        {
            Put(meta.name, meta);
            foreach (var asset in meta.assetNames)
                Put(asset, meta);
        }

        SortByPart(hashes.AsSpan(0, count), sorted);
        Fill(sorted.AsSpan(0, count), repeated);
        ArrayPool<uint>.Shared.Return(hashes);
        ArrayPool<ulong>.Shared.Return(sorted);

        void Put(string name, ResourceFileMeta meta)
        {
            (_names[at], _records[at], hashes[at]) = (name, meta, (uint)s_comparer.GetHashCode(name));
            at++;
        }
    }

    public bool TryGetValue(ReadOnlySpan<char> name, [NotNullWhen(true)] out string? spelling,
        [NotNullWhen(true)] out ResourceFileMeta? meta)
    {
        var hash = (uint)string.GetHashCode(name, StringComparison.OrdinalIgnoreCase);
        for (var slot = SlotOf(hash); _slots[slot] is var entry and not 0; slot = Next(slot))
        {
            var place = (int)(uint)entry - 1;
            if ((uint)(entry >> 32) == hash && name.Equals(_names[place], StringComparison.OrdinalIgnoreCase))
            {
                (spelling, meta) = (_names[place], _records[place]);
                return true;
            }
        }

        (spelling, meta) = (null, null);
        return false;
    }

    /// <summary>
    /// Each name's hash and place, in the order of the part of the hashes that it is in, and in its own within one.
    /// </summary>
    private static void SortByPart(ReadOnlySpan<uint> hashes, Span<ulong> sorted)
    {
        const int partShift = 32 - PartBits;
        Span<int> starts = stackalloc int[(1 << PartBits) + 1];
        foreach (var hash in hashes)
            starts[(int)(hash >> partShift) + 1]++;

        for (var part = 1; part < starts.Length; part++)
            starts[part] += starts[part - 1];

        for (var place = 0; place < hashes.Length; place++)
            sorted[starts[(int)(hashes[place] >> partShift)]++] = ((ulong)hashes[place] << 32) | (uint)place;
    }

    /// <summary>Puts each name in the first free slot from its own on, unless an earlier record has the same name.</summary>
    private void Fill(ReadOnlySpan<ulong> sorted, Action<string, ResourceFileMeta, ResourceFileMeta> repeated)
    {
        foreach (var entry in sorted)
        {
            var (hash, place) = ((uint)(entry >> 32), (int)(uint)entry);
            var slot = SlotOf(hash);
            for (; _slots[slot] is var taken and not 0; slot = Next(slot))
            {
                var other = (int)(uint)taken - 1;
                if ((uint)(taken >> 32) == hash
                    && string.Equals(_names[other], _names[place], StringComparison.OrdinalIgnoreCase))
                {
                    repeated(_names[place], _records[other], _records[place]);
                    break;
                }
            }

            if (_slots[slot] == 0)
                _slots[slot] = entry + 1;
        }
    }

    private int SlotOf(uint hash) => (int)((ulong)hash * (uint)_slots.Length >> 32);

    private int Next(int slot) => slot + 1 == _slots.Length ? 0 : slot + 1;
}
