using System;
using System.IO;

namespace Engine;

/// <summary>
/// Keeps a data folder to one running program: two would truncate each other's log and write over each other's downloads.
/// The operating system's lock on a file in the folder ends with the process that holds it, however that ends.
/// </summary>
public sealed class FolderLock : IDisposable
{
    /// <summary>The file in the folder that is locked. It stays, empty.</summary>
    public const string FileName = "running.lock";

    /// <summary>EWOULDBLOCK, which the runtime gives as the failure's code where another process holds the lock.</summary>
    private const int LockHeld = 11;

    private readonly FileStream _file;

    private FolderLock(FileStream file) => _file = file;

    /// <summary>Creates the folder if need be and locks it; this writes nothing else there.</summary>
    /// <exception cref="StartupException">Another process holds the folder, or it cannot be written.</exception>
    public static FolderLock Take(string folder)
    {
        string path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        try
        {
            Directory.CreateDirectory(path);
            var file = new FileStream(Path.Combine(path, FileName), FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            return new FolderLock(file);
        }
        catch (IOException failure) when (failure.HResult == LockHeld)
        {
            throw new StartupException(
                $"The data folder {path} is in use by another copy of the game, which is still running.", failure);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The data folder {path} cannot be written.", failure);
        }
    }

    public void Dispose() => _file.Dispose();
}
