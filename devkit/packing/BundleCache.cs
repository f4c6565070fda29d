/*
 * Names each compressed bundle by a SHA-256 over its files in the order given. Compress reads a
 * bundle back when that name is in the folder, and otherwise writes it there. DropUnused deletes
 * the files whose names Compress has not met, so it must come after the last Compress.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Zephal.Devkit;

/// <summary>Bundle files by a digest of what is in them, so that only changed bundles are compressed again.</summary>
internal sealed class BundleCache(string folder)
{
    private readonly ConcurrentBag<string> _used = [];

    /// <summary>Any thread may call this.</summary>
    public byte[] Compress(IReadOnlyCollection<PackedFile> files)
    {
        using var digest = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (PackedFile file in files)
        {
            // The path and length ahead of the bytes mark where each file begins, so bytes moved
            // from one file to the next change the digest.
            digest.AppendData(Encoding.UTF8.GetBytes($"{file.Path}\n{file.Bytes.Length}\n"));
            digest.AppendData(file.Bytes);
        }

        string cached = Path.Combine(folder, Convert.ToHexString(digest.GetHashAndReset()));
        _used.Add(cached);
        if (File.Exists(cached))
            return File.ReadAllBytes(cached);

        byte[] bundle = BundleFormat.Write(files.Select(file => KeyValuePair.Create(file.Path, file.Bytes)));
        AtomicFile.WriteAllBytes(cached, bundle);
        return bundle;
    }

    public void DropUnused()
    {
        foreach (string stale in Directory.GetFiles(folder).Except(_used))
            File.Delete(stale);
    }
}
