using System;
using System.IO;
using System.Threading;

namespace Quesk;

/// <summary>
/// A manifest file read on a worker thread, so that a large one holds up no frame. What the read found, a failure included, is
/// told only when it is taken, on the thread that takes it, just as a read there would have told it.
/// </summary>
internal sealed class ManifestRead
{
    /// <summary>A file smaller than this is read where it is asked for, which takes less than a frame spent waiting.</summary>
    public const long LargeBytes = 1 << 20;

    private readonly string _path;
    private readonly string _fullPath;
    private readonly (long Length, DateTime Written)? _file;
    private readonly ManualResetEventSlim _done = new();
    private ResourceManifest? _manifest;
    private Exception? _failure;

    private ManifestRead(string path)
    {
        _path = path;
        _fullPath = Path.GetFullPath(path);
        _file = FileOf(path);
    }

    /// <summary>Reads the file on a worker thread if it is large, and at once otherwise.</summary>
    public static ManifestRead Start(string path)
    {
        var read = new ManifestRead(path);
        if (read._file is { Length: >= LargeBytes })
            ThreadPool.UnsafeQueueUserWorkItem(static read => read.Run(), read, preferLocal: false);
        else
            read.Run();

        return read;
    }

    public bool IsDone => _done.IsSet;

    /// <summary>Whether this is a read of the file at <paramref name="path"/> as the file still is.</summary>
    public bool IsOf(string path) => Path.GetFullPath(path) == _fullPath && FileOf(path) == _file;

    /// <summary>The manifest, waiting for the read to end; null, with the failure logged, where it could not be read.</summary>
    public ResourceManifest? Take()
    {
        _done.Wait();
        if (_failure != null)
            ResourceManifest.LogFailure(_path, _failure);

        return _manifest;
    }

    private void Run()
    {
        try
        {
            _manifest = ResourceManifest.ReadFile(_path);
        }
        catch (Exception failure)
        {
            _failure = failure;
        }

        _done.Set();
    }

    private static (long, DateTime)? FileOf(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? (file.Length, file.LastWriteTimeUtc) : null;
    }
}
