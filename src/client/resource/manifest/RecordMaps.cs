using System;
using System.Collections.Generic;

namespace Quesk;

/// <summary>
/// Grows the ordered map of records that a list is read into, the resource manifest's and the catalogue's file list's alike,
/// to the size that the rest of its text is likely to need.
/// </summary>
internal static class RecordMaps
{
    /// <summary>
    /// Makes room for one more record. A full map of a large manifest is made about the size that it will come to, as the share
    /// of the text read so far tells, rather than doubled a dozen times in the heap of large objects, which only a full
    /// collection clears.
    /// </summary>
    /// <param name="length">The length of the text, or 0 where that is not known.</param>
    /// <param name="read">How much of it the records in the map were read from.</param>
    public static void MakeRoom<TKey, TValue>(OrderedDictionary<TKey, TValue> records, long length, long read)
        where TKey : notnull
    {
        var count = records.Count;
        if (count == records.Capacity && count >= 256 && length > read && read > 0)
            records.EnsureCapacity((int)Math.Min(count * Math.Min(1.0625 * length / read, 8), Array.MaxLength));
    }
}
