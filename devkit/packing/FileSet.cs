using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Engine;

namespace Zephal.Devkit;

/// <summary>Imported files by asset path, which matches without regard to case as it does in the engine.</summary>
internal sealed class FileSet
{
    private readonly SortedDictionary<string, PackedFile> _files = new(StringComparer.OrdinalIgnoreCase);

    public FileSet(SourceFile[] sources, ICollection<string> mistakes)
    {
        var imported = new ConcurrentBag<PackedFile>();
        var failures = new ConcurrentBag<string>();
        var notes = new ImportNotes();
        Parallel.ForEach(sources, source =>
        {
            try
            {
                foreach (PackedFile file in Importer.Run(source, notes))
                    imported.Add(file);
            }
            catch (ContentException mistake)
            {
                failures.Add(mistake.Message);
            }
        });

        foreach (string failure in failures)
            mistakes.Add(failure);

        foreach (PackedFile file in imported.Where(file => !_files.TryAdd(file.Path, file)))
            mistakes.Add($"{file.Path}: two sources have this path, or one that differs only in case");

        Warnings = notes.Warnings;
    }

    public IReadOnlyCollection<PackedFile> All => _files.Values;

    public IReadOnlyList<string> Warnings { get; }

    public PackedFile? Find(string path) => _files.GetValueOrDefault(path);

    /// <summary>The files that a path means when it may lack its extension.</summary>
    public IEnumerable<PackedFile> WithStem(string path) => Find(path) is { } exact
        ? [exact]
        : All.Where(file => Path.ChangeExtension(file.Path, null).Equals(path, StringComparison.OrdinalIgnoreCase));
}
