using System;
using System.IO;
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

    /// <summary>Creates the missing folders, lets <paramref name="write"/> fill a temporary file and renames it.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        path = Path.GetFullPath(path);
        DirectoryInfo folder = Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        // What an earlier process was writing when it was killed.
        foreach (FileInfo abandoned in folder.GetFiles($"{Path.GetFileName(path)}.*.tmp"))
        {
            if (abandoned.LastWriteTimeUtc < s_firstUse)
                abandoned.Delete();
        }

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
