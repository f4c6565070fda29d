using System;
using System.Collections.Generic;

namespace Zephal.Devkit;

/// <summary>A file as it goes into a bundle.</summary>
public sealed record PackedFile(string Path, byte[] Bytes);

/// <summary>
/// Turns one kind of source into the files that the engine reads. Sources that no importer takes are packed as they are.
/// </summary>
public abstract class Importer
{
    private static readonly Importer[] s_all =
    [
        new LuaImporter(),
        new ModelImporter(),
    ];

    /// <exception cref="Engine.ContentException">The source is wrong.</exception>
    public static IEnumerable<PackedFile> Run(SourceFile source, ImportNotes notes) =>
        Array.Find(s_all, importer => importer.Takes(source))?.Import(source, notes)
        ?? [new PackedFile(source.AssetPath, source.Read())];

    protected abstract bool Takes(SourceFile source);

    /// <summary>Runs on any thread, beside other imports.</summary>
    protected abstract IEnumerable<PackedFile> Import(SourceFile source, ImportNotes notes);
}
