using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;

namespace Zephal.Devkit;

/// <summary>What imports tell the packer besides their files. Imports run side by side, so any thread may add to it.</summary>
/// <param name="hasBuiltIn">Whether the app's built-in content, or the engine, has an asset of a path and a type.</param>
public sealed class ImportNotes(Func<string, Type, bool>? hasBuiltIn = null)
{
    private readonly ConcurrentBag<string> _warnings = [];
    private readonly ConcurrentDictionary<string, bool> _readAlong = [];

    /// <summary>The warnings in order, so that the same sources always give the same lines.</summary>
    public IReadOnlyList<string> Warnings => [.. _warnings.Order(StringComparer.Ordinal)];

    /// <summary>The full paths of the files that imports have read as parts of their own.</summary>
    public IEnumerable<string> ReadAlong => _readAlong.Keys;

    /// <summary>Whether the content that is packed can use a built-in asset, such as the shader "Shaders/A/B".</summary>
    public bool HasBuiltIn(string path, Type type) => hasBuiltIn?.Invoke(path, type) ?? false;

    /// <param name="text">A line that begins with the asset path of the file that it is about.</param>
    public void Warn(string text) => _warnings.Add(text);

    /// <summary>Notes a file on disk that an import has taken in, such as a model's data or pictures.</summary>
    public void ReadAlongWith(string fullPath) => _readAlong.TryAdd(fullPath, true);

    /// <summary>Empty notes for the import of one file, which reach these through <see cref="Keep"/>.</summary>
    public ImportNotes OfOneFile() => new(hasBuiltIn);

    /// <summary>Takes in the notes of one file's import.</summary>
    public void Keep(ImportNotes one)
    {
        foreach (string warning in one._warnings)
            _warnings.Add(warning);

        foreach (string path in one.ReadAlong)
            _readAlong.TryAdd(path, true);
    }
}
