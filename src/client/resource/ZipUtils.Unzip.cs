using System;
using System.IO;
using Engine;
using Framework.FileSys;
using ICSharpCode.SharpZipLib.Zip;

namespace Quesk;

public static partial class ZipUtils
{
    /// <summary>The most that one archive may unpack to, so that a hostile one cannot fill the disk.</summary>
    private const long kUnzipBytesMax = 2L << 30;

    public class UnzipCallback
    {
        /// <summary>False skips the entry.</summary>
        public virtual bool OnPreUnzip(ZipEntry entry) => true;

        public virtual void OnPostUnzip(ZipEntry entry)
        {
        }

        public virtual void OnFinished(bool result)
        {
        }
    }

    /// <summary>
    /// Unpacks an archive file. A missing or damaged one gives a warning and false, and so does one that unpacks to more than
    /// <paramref name="limit"/> bytes (by default 2 GiB), each entry and all together.
    /// </summary>
    public static bool UnzipFile(
        string? path, string? outputPath, string? password = null, UnzipCallback? callback = null, long limit = kUnzipBytesMax)
    {
        var result = false;
        try
        {
            result = !string.IsNullOrEmpty(path) && !string.IsNullOrEmpty(outputPath)
                && _Unzip(File.OpenRead(path), outputPath, password, callback, limit);
        }
        catch (Exception error)
        {
            Log.Warning($"[ZipUtility.UnzipFile]: {error}");
        }

        callback?.OnFinished(result);
        return result;
    }

    /// <summary>Unpacks an archive held in memory. A damaged one throws.</summary>
    public static bool UnzipFile(byte[]? bytes, string? outputPath, string? password = null, UnzipCallback? callback = null) =>
        UnzipFile(bytes == null ? null : new MemoryStream(bytes), outputPath, password, callback);

    /// <summary>Unpacks an archive and closes the stream. A damaged one throws.</summary>
    public static bool UnzipFile(Stream? stream, string? outputPath, string? password = null, UnzipCallback? callback = null)
    {
        var result = stream != null && !string.IsNullOrEmpty(outputPath)
            && _Unzip(stream, outputPath, password, callback, kUnzipBytesMax);
        callback?.OnFinished(result);
        return result;
    }

    /// <summary>True when every entry of the archive can be read.</summary>
    public static bool IsZipFile(string? path, string? password = null)
    {
        if (!File.Exists(path))
            return false;

        try
        {
            using var reader = _OpenReader(File.OpenRead(path), password);
            while (reader.GetNextEntry() is { } entry)
            {
                if (entry.IsFile)
                    reader.CopyTo(Stream.Null);
            }

            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static ZipInputStream _OpenReader(Stream stream, string? password) =>
        new(stream, s_names) { Password = _OrNull(password) };

    private static bool _Unzip(Stream stream, string outputPath, string? password, UnzipCallback? callback, long limit)
    {
        using var reader = _OpenReader(stream, password);
        Directory.CreateDirectory(outputPath);

        var budget = limit;
        while (reader.GetNextEntry() is { } entry)
        {
            if (string.IsNullOrEmpty(entry.Name) || callback?.OnPreUnzip(entry) == false)
                continue;

            var name = entry.Name.StartsWith('/') ? entry.Name.Replace("/", "") : entry.Name;
            if (entry.IsDirectory && name is "" or "./")
                continue;

            if (!SafePath.IsContained(name))
            {
                Log.ErrorLine($"[ZipUtility.UnzipFile]: the entry \"{entry.Name}\" lies outside the output folder.");
                return false;
            }

            var target = Path.Join(outputPath, name);
            if (entry.IsDirectory)
            {
                Directory.CreateDirectory(target);
                continue;
            }

            if (!_Extract(reader, entry, target, ref budget))
                return false;

            callback?.OnPostUnzip(entry);
        }

        return true;
    }

    private static bool _Extract(ZipInputStream reader, ZipEntry entry, string target, ref long budget)
    {
        var complete = false;
        try
        {
            // An entry that was written as a stream declares its size only after its data.
            var limit = entry.Size >= 0 ? Math.Min(entry.Size, budget) : budget;
            var buffer = new byte[16 * 1024];
            using (var file = File.Create(target))
            {
                while (reader.Read(buffer, 0, buffer.Length) is var count and > 0)
                {
                    if (file.Position + count > limit)
                        throw new IOException($"The entry \"{entry.Name}\" unpacks to more than {limit} bytes.");

                    file.Write(buffer, 0, count);
                }

                budget -= file.Position;
            }

            complete = true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.ErrorLine($"[ZipUtility.UnzipFile]: {error.GetType().Name}: {error.Message}");
        }
        finally
        {
            if (!complete && File.Exists(target))
                File.Delete(target);
        }

        return complete;
    }
}
