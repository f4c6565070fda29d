using System;
using System.IO;
using Engine;

namespace Framework.FileSys;

/// <summary>
/// The local catalogue of earlier app versions: "name|md5|size" lines, and files without the digest in their names.
/// </summary>
internal static class OldCatalogue
{
    /// <summary>Renames the files that are intact, deletes the others and replaces the manifest by one in today's form.</summary>
    public static FileManifest Migrate(string oldManifestPath, string newManifestPath)
    {
        var old = new FileManifest();
        old.LoadFromOldVersion(File.ReadAllText(oldManifestPath), FileLocate.Local);

        var migrated = new FileManifest();
        foreach (var file in old.resources.Values)
        {
            try
            {
                if (MigrateFile(file))
                    migrated.AddBundleFile(file);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Engine.Log.Warning($"{file.name} cannot be migrated: {error.Message}");
            }
        }

        AtomicFile.WriteAllText(newManifestPath, migrated.SerializeToString());
        File.Delete(oldManifestPath);
        return migrated;
    }

    private static bool MigrateFile(BundleFileInfo file)
    {
        var oldPath = FileSystem.LOCAL_ROOT + file.name;
        file.name = file.name.Replace('/', '_');
        if (!File.Exists(oldPath))
            return false;

        if (!File.Exists(file.targetPath) && DigestOf(oldPath) == file.md5)
            File.Move(oldPath, file.targetPath);

        FileHelper.RawDeleteFileMd5Cache(oldPath);
        File.Delete(oldPath);
        return File.Exists(file.targetPath);
    }

    private static string DigestOf(string path) =>
        FileHelper.ReadFileMd5Cache(path) is { Length: > 0 } cached ? cached : FileHelper.CalcFileMd5(path);
}
