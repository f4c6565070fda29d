using System;
using System.IO;
using Engine;

namespace Quesk;

/// <summary>File operations that log a failure instead of throwing it.</summary>
public static class FileSystem
{
    /// <summary>Creates a folder with all its missing parents.</summary>
    public static void MakeDir(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return;

        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception error)
        {
            Log.ErrorLine($"MakeDirValidFail2: {path}, {error.GetType().Name}: {error.Reasons()}");
        }
    }

    /// <summary>Deletes a file if there is one.</summary>
    internal static void DeleteFile(string? path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.ErrorLine($"Cannot delete {path}: {error.Message}");
        }
    }

    /// <summary>
    /// Whether a file is there at its listed size; a size of 0 or less is one that the list does not know. A file of another
    /// size is deleted, with its cached digest, and the log says that it is fetched again.
    /// </summary>
    internal static bool HasListedSize(string path, long size)
    {
        var found = new FileInfo(path);
        if (!found.Exists)
            return false;

        if (size <= 0 || found.Length == size)
            return true;

        Log.Warning($"{path} has {found.Length} bytes, not {size}; it is fetched again.");
        try
        {
            Framework.FileSys.FileHelper.RawDeleteFileMd5Cache(path);
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be deleted: {error.Message}");
        }

        return false;
    }

    /// <summary>Deletes a folder with all it holds, if there is one.</summary>
    internal static void DeleteFolder(string? path)
    {
        try
        {
            if (Directory.Exists(path))
                Directory.Delete(path, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.ErrorLine($"Cannot delete {path}: {error.Message}");
        }
    }
}
