using System;
using System.Collections.Generic;
using System.IO;
using Engine;
using Engine.Lua;

namespace Zephal.Devkit;

/// <summary>Packs a script's source as the text asset that the game's script reader looks for, if it compiles.</summary>
internal sealed class LuaImporter : Importer
{
    protected override bool Takes(SourceFile source) => source.AssetPath.EndsWith(".lua", StringComparison.Ordinal);

    protected override IEnumerable<PackedFile> Import(SourceFile source, ImportNotes notes)
    {
        byte[] script = source.Read();
        try
        {
            using var lua = new LuaState();
            lua.Compile(script, "line");
        }
        catch (LuaException mistake)
        {
            // Lua writes "name:12: what is wrong", and would shorten a long name. A script's asset path is where the game
            // looks for it, which is not where its author wrote it.
            string[] parts = mistake.Message.Split(": ", 2);
            throw new ContentException(Shown(source.OnDisk), parts.Length == 2 ? parts[0].Replace(':', ' ') : "", parts[^1]);
        }

        return [new PackedFile(Path.ChangeExtension(source.AssetPath, ".bytes"), script)];
    }

    /// <summary>A file from the current folder, where it is inside that, and otherwise in full.</summary>
    private static string Shown(FileInfo file)
    {
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, file.FullName);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? file.FullName : relative;
    }
}
