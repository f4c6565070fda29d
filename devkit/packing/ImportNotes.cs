using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;

namespace Zephal.Devkit;

/// <summary>What imports tell the packer besides their files. Imports run side by side, so any thread may add to it.</summary>
public sealed class ImportNotes
{
    private readonly ConcurrentBag<string> _warnings = [];

    /// <summary>The warnings in order, so that the same sources always give the same lines.</summary>
    public IReadOnlyList<string> Warnings => [.. _warnings.Order(StringComparer.Ordinal)];

    /// <param name="text">A line that begins with the asset path of the file that it is about.</param>
    public void Warn(string text) => _warnings.Add(text);
}
