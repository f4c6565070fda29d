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
    private readonly HashSet<string> _readAlong;

    /// <param name="builtIn">The app's built-in content, which these sources may use.</param>
    public FileSet(SourceFile[] sources, ICollection<string> mistakes, FileSet? builtIn = null)
    {
        var imported = new ConcurrentBag<PackedFile>();
        var failures = new ConcurrentBag<string>();
        var notes = new ImportNotes((path, type) =>
            builtIn?.WithStem(path).Any(found => AssetReaders.Find(found.Path, type) is not null) == true
            || BuiltIn.Load(path, type) is not null);
        Parallel.ForEach(sources, source =>
        {
            try
            {
                // A file that is refused gets the refusal alone: what it would have lost in the game is no news.
                var own = notes.OfOneFile();
                foreach (PackedFile file in Importer.Run(source, own))
                    imported.Add(file);

                notes.Keep(own);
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
        var pathsOnDisk = sources.ToLookup(source => source.OnDisk.FullName, source => source.AssetPath);
        _readAlong = new(notes.ReadAlong.SelectMany(file => pathsOnDisk[file]), StringComparer.OrdinalIgnoreCase);
    }

    public IReadOnlyCollection<PackedFile> All => _files.Values;

    public IReadOnlyList<string> Warnings { get; }

    /// <summary>
    /// Leaves out the sources that an import has taken in as parts of its own, such as a model's data, and their import
    /// settings, unless another file refers to them: the game would never read them.
    /// </summary>
    public void DropReadAlong(IEnumerable<(string From, HashSet<string> Targets)> references)
    {
        var used = references
            .Where(reference => !_readAlong.Contains(reference.From))
            .SelectMany(reference => reference.Targets)
            .ToHashSet(StringComparer.OrdinalIgnoreCase);
        foreach (string path in _readAlong.Where(path => !used.Contains(path)))
        {
            _files.Remove(path);
            if (!used.Contains(path + AssetSource.SidecarExtension))
                _files.Remove(path + AssetSource.SidecarExtension);
        }
    }

    public PackedFile? Find(string path) => _files.GetValueOrDefault(path);

    /// <summary>The files that a path means when it may lack its extension.</summary>
    public IEnumerable<PackedFile> WithStem(string path) => Find(path) is { } exact
        ? [exact]
        : All.Where(file => Path.ChangeExtension(file.Path, null).Equals(path, StringComparison.OrdinalIgnoreCase));
}
