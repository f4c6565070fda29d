using System;
using System.Collections.Generic;
using System.Linq;
using Engine;

namespace Zephal.Devkit;

/// <summary>Lets the engine's own readers check a file: it verifies and records each reference in place of loading it.</summary>
/// <param name="reachable">The files that this one may refer to by a plain path.</param>
internal sealed class CheckedSource(PackedFile file, FileSet reachable, FileSet builtIn) : AssetSource(file.Path, file.Bytes)
{
    /// <summary>The reachable files that this one needs.</summary>
    public HashSet<string> Used { get; } = [];

    public override byte[]? ReadFile(string path) =>
        (path.StartsWith(BuiltInPrefix, StringComparison.Ordinal) ? builtIn.Find(path[BuiltInPrefix.Length..])
            : Use(path))?.Bytes;

    public override EngineObject? Reference(string path, Type type)
    {
        if (path.StartsWith(BuiltInPrefix, StringComparison.Ordinal))
        {
            // Some built-in resources are made by the engine and have no file.
            string name = path[BuiltInPrefix.Length..];
            if (!builtIn.WithStem(name).Any(found => AssetReaders.Find(found.Path, type) is not null)
                && BuiltIn.Load(name, type) is null)
                throw new BrokenReferenceException($"there is no built-in {type.Name} \"{name}\"");
        }
        else if (Use(path) is null)
        {
            throw new BrokenReferenceException($"there is no asset \"{path}\"");
        }
        else if (AssetReaders.Find(path, type) is null)
        {
            throw new BrokenReferenceException($"\"{path}\" is not a {type.Name}");
        }

        return null;
    }

    private PackedFile? Use(string path)
    {
        PackedFile? found = reachable.Find(path);
        if (found is not null)
            Used.Add(found.Path);

        return found;
    }
}
