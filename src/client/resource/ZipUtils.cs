/*
 * Packs a list of files and folders into one zip archive, and holds the name codec and password
 * rule that unpacking shares. Zip hands valid input to _Zip, which writes to a free path and moves
 * the result only once the archive is closed. ZipDirectory recurses and uses ZipFile for single
 * files, all through one writer, so entries follow one after another. A failure travels up as
 * false, while an entry refused by the callback counts as success.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Engine;
using ICSharpCode.SharpZipLib.Zip;

namespace Quesk;

/// <summary>Packs files and folders into zip archives and unpacks them, with an optional password.</summary>
public static partial class ZipUtils
{
    private const string m_SameConflictExt = "Zip";
    private const int kCompressionLevel = 6;

    /// <summary>
    /// Reader and writer share this UTF-8 codec, so names outside ASCII come back as they went in.
    /// </summary>
    private static readonly StringCodec s_names = StringCodec.FromCodePage(Encoding.UTF8.CodePage);

    public class ZipCallback
    {
        /// <summary>False leaves the entry out, and for a folder everything under it.</summary>
        public virtual bool OnPreZip(ZipEntry entry) => true;

        /// <summary>
        /// Runs once the entry is written, for a folder after everything under it. An entry refused
        /// by OnPreZip does not get it.
        /// </summary>
        public virtual void OnPostZip(ZipEntry entry)
        {
        }

        public virtual void OnFinished(bool result)
        {
        }
    }

    /// <summary>
    /// Writes one archive of the given files and folders. When the output path is taken, the archive replaces what is there if
    /// <paramref name="sameDele"/> is set, and otherwise gets "Zip" appended to its name.
    /// </summary>
    public static bool Zip(
        IReadOnlyList<string>? paths, string? outputPath, bool sameDele, string? password = null, ZipCallback? callback = null)
    {
        var result = paths != null && !string.IsNullOrEmpty(outputPath) && _Zip(paths, outputPath, sameDele, password, callback);
        callback?.OnFinished(result);
        return result;
    }

    private static bool _Zip(
        IReadOnlyList<string> paths, string outputPath, bool sameDele, string? password, ZipCallback? callback)
    {
        var target = outputPath;
        // With a.zip and a.zipZip both taken, the archive goes to a.zipZipZip. What is already
        // there stays untouched while packing can still fail.
        while (Path.Exists(target))
            target += m_SameConflictExt;

        try
        {
            using (var writer = new ZipOutputStream(File.Create(target), s_names))
            {
                // Without this the writer strips the leading slash that the format gives to top-level files.
                writer.NameTransform = null;
                writer.Password = _OrNull(password);
                writer.SetLevel(kCompressionLevel);
                // The first path that is missing or fails ends the packing. An empty list gives an
                // archive without entries.
                if (!paths.All(path => Directory.Exists(path)
                        ? ZipDirectory(path, "", writer, callback)
                        : File.Exists(path) && ZipFile(path, "", writer, callback)))
                    return false;
            }

            if (sameDele && target != outputPath)
            {
                // The writer is closed by now, so the archive is complete and can be moved. The
                // move can overwrite a file but not a folder, so a folder is deleted first.
                if (Directory.Exists(outputPath))
                    Directory.Delete(outputPath, recursive: true);

                File.Move(target, outputPath, overwrite: true);
            }

            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.ErrorLine($"[ZipUtility.ZipFile]: {error.GetType().Name}: {error.Message}");
            return false;
        }
    }

    private static bool ZipDirectory(string path, string parent, ZipOutputStream writer, ZipCallback? callback)
    {
        // Without the trim, "data/maps/" would give an empty name instead of "maps".
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(path));
        var folder = parent.Length == 0 ? name : $"{parent}/{name}";
        try
        {
            var entry = _NewEntry($"{folder}/");
            entry.Size = 0;
            if (callback?.OnPreZip(entry) == false)
                return true;

            writer.PutNextEntry(entry);
            writer.Flush();

            var complete = true;
            // A failed file does not stop its siblings, so each failure in this folder is logged,
            // but the subfolders are then not started.
            foreach (var file in Directory.GetFiles(path).Order(StringComparer.Ordinal))
                complete &= ZipFile(file, folder, writer, callback);

            var subFolders = Directory.GetDirectories(path).Order(StringComparer.Ordinal);
            if (!complete || !subFolders.All(subFolder => ZipDirectory(subFolder, folder, writer, callback)))
                return false;

            callback?.OnPostZip(entry);
            return true;
        }
        catch (Exception error)
        {
            Log.ErrorLine($"[ZipUtility.ZipDirectory]: {error.GetType().Name}: {error.Message}");
            return false;
        }
    }

    private static bool ZipFile(string path, string parent, ZipOutputStream writer, ZipCallback? callback)
    {
        // A top-level file has an empty parent and becomes "/a.txt"; _Unzip takes the slash off
        // again.
        var entry = _NewEntry($"{parent}/{Path.GetFileName(path)}");
        try
        {
            if (callback?.OnPreZip(entry) == false)
                return true;

            using var file = File.OpenRead(path);
            entry.Size = file.Length;
            writer.PutNextEntry(entry);
            file.CopyTo(writer);
        }
        catch (Exception error)
        {
            Log.ErrorLine($"[ZipUtility.ZipFile]: {error.GetType().Name}: {error.Message}");
            return false;
        }

        callback?.OnPostZip(entry);
        return true;
    }

    /// <summary>
    /// The entry carries the time of packing, not the file's own.
    /// </summary>
    private static ZipEntry _NewEntry(string name) => new(name) { DateTime = DateTime.Now, IsUnicodeText = true };

    private static string? _OrNull(string? password) => string.IsNullOrEmpty(password) ? null : password;
}
