using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>Replaces a file as a whole, so that a failed write or a crash leaves the old content in place.</summary>
public static class AtomicFile
{
    // Less a margin, because file times lag behind the clock.
    private static readonly DateTime s_firstUse = DateTime.UtcNow.AddMilliseconds(-100);

    /// <summary>Writes UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    public static void Copy(string from, string to)
    {
        using var source = File.OpenRead(from);
        Write(to, source.CopyTo);
    }

    /// <summary>
    /// Gives <paramref name="to"/> the content of <paramref name="from"/> as a second name of the same file, which takes no
    /// room of its own, or as a copy where the file system has no such names. Either appears whole.
    /// </summary>
    /// <returns>Whether it is a second name; the two then share their bytes, so neither may be written in place.</returns>
    public static bool Share(string from, string to)
    {
        to = Path.GetFullPath(to);
        DeleteAbandoned(to);
        var temporary = $"{to}.{Guid.NewGuid():N}.tmp";
        try
        {
            if (!OperatingSystem.IsWindows() && link(Path.GetFullPath(from), temporary) == 0)
            {
                File.Move(temporary, to, overwrite: true);
                return true;
            }
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: a copy will do.
        }
        finally
        {
            File.Delete(temporary);
        }

        Copy(from, to);
        return false;
    }

    /// <summary>Creates the missing folders, and deletes what an earlier process was writing there when it was killed.</summary>
    private static void DeleteAbandoned(string path)
    {
        DirectoryInfo folder = Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        foreach (FileInfo abandoned in folder.GetFiles($"{Path.GetFileName(path)}.*.tmp"))
        {
            if (abandoned.LastWriteTimeUtc < s_firstUse)
                abandoned.Delete();
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int link(string existing, string created);

    /// <summary>Creates the missing folders, lets <paramref name="write"/> fill a temporary file and renames it.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        path = Path.GetFullPath(path);
        DeleteAbandoned(path);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                write(stream);

                // Otherwise the rename may reach the disk before the content does.
                if (stream.CanWrite)
                    stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
