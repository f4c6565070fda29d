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
            Log.Error($"MakeDirValidFail2: {path}, {error}");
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
            Log.Error($"Cannot delete {path}: {error.Message}");
        }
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
            Log.Error($"Cannot delete {path}: {error.Message}");
        }
    }
}
