using System;
using System.Collections;
using System.Globalization;
using System.IO;
using Engine;
using static Framework.FileSys.FileSystem;

namespace Framework.FileSys;

/// <summary>
/// Fetches one file into the temporary folder as a step routine: a few attempts for each address, continuing a partial file,
/// and accepting the result only with the right digest.
/// </summary>
public class HttpDownLoad
{
    public const int MAX_TRY_TIMES = 3;

    private const float STALL_SECONDS = 5;
    private const int PARTIAL_CONTENT = 206;

    /// <summary>The start of the file, as found in the temporary folder.</summary>
    private byte[] _resumed = [];

    /// <summary>Something has happened that no further attempt can cure.</summary>
    private bool _givenUp;

    public long totalLength { get; private set; }

    public long fileLength { get; private set; }

    /// <summary>The file is complete and verified.</summary>
    public bool done { get; private set; }

    public IEnumerator Start(
        FileSession downloadFile, Action<FileSession>? progressCallback, Action<FileSession>? successCallback,
        Action<FileSession>? errorCallback)
    {
        done = _givenUp = false;
        totalLength = downloadFile.size;
        foreach (var url in downloadFile.urls)
        {
            for (var attempt = 0; attempt < MAX_TRY_TIMES && !done && !_givenUp; attempt++)
            {
                downloadFile.error = null;
                _givenUp = !Try(downloadFile, url, step: 1, () => Prepare(downloadFile));
                if (!done && !_givenUp)
                    yield return Request(downloadFile, url, progressCallback);
            }
        }

        _resumed = [];
        (done ? successCallback : errorCallback)?.Invoke(downloadFile);
    }

    private static bool Try(FileSession job, string url, int step, Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            job.error = $"RemoteRequest(Step{step}) Failed: {url} -> {error.Message}";
            return false;
        }
    }

    /// <summary>Takes stock of the temporary file: it may be the whole file, the start of it, or useless.</summary>
    private void Prepare(FileSession job)
    {
        if (!BundleFileInfo.IsStorable(job.name, job.md5))
            throw new InvalidDataException($"\"{job.name}\" ({job.md5}) has no extension or leaves its folder.");

        if (totalLength < 0 || totalLength > Array.MaxLength)
            throw new InvalidDataException($"A file of {totalLength} bytes cannot be downloaded.");

        FileHelper.CreateDirectoriesByPath(job.tempPath);
        if (totalLength == 0)
            File.WriteAllBytes(job.tempPath, []);

        var found = new FileInfo(job.tempPath);
        _resumed = found.Exists && found.Length < totalLength ? File.ReadAllBytes(job.tempPath) : [];
        if (found.Exists && found.Length >= totalLength)
            Verify(job);

        fileLength = done ? totalLength : _resumed.Length;
    }

    private IEnumerator Request(FileSession job, string url, Action<FileSession>? progressCallback)
    {
        using var request = new WebRequest(url) { Headers = { ["Range"] = $"bytes={fileLength}-" } }.Send();
        var startTime = Time.Real;
        var taken = 0L;
        var stalled = 0f;
        while (true)
        {
            // Read before the error, which is set before the bytes of an error page come and before the request is done.
            var finished = request.IsDone;
            var received = request.ReceivedBytes;
            if (needInterruptDownload)
            {
                job.error = "Interrupted";
                _givenUp = true;
                yield break;
            }

            if (request.Error != null)
            {
                job.error = request.Error;
                Quesk.FileSystem.DeleteFile(job.tempPath);
                fileLength = 0;
                yield break;
            }

            stalled = received > taken ? 0 : stalled + Time.UnscaledDelta;
            if (stalled >= STALL_SECONDS)
                job.error = "timeout";
            else if (received > taken)
                Try(job, url, step: 2, () => Take(job, request, received, startTime));

            taken = received;
            job.downloadBytes = fileLength;
            progressCallback?.Invoke(job);
            if (finished || job.error != null || fileLength >= totalLength)
                yield break;

            yield return null;
        }
    }

    /// <summary>The request keeps the bytes; they are only counted until the last one is there.</summary>
    private void Take(FileSession job, WebRequest request, long received, float startTime)
    {
        // Any other answer is the whole file, whatever range was asked for.
        if (request.Status != PARTIAL_CONTENT)
            _resumed = [];

        if (_resumed.Length + received > totalLength)
            throw new InvalidDataException($"More than the expected {totalLength} bytes have arrived.");

        fileLength = _resumed.Length + received;
        if (fileLength < totalLength)
            return;

        using (var file = File.Create(job.tempPath))
        {
            file.Write(_resumed);
            file.Write(request.Body[..(int)received]);
        }

        var speed = (long)(received / 1024 / MathF.Max(Time.Real - startTime, 0.001f));
        PlatformManager.GA_ReportJson("GAME", "c_cdndownload_speed", "speed_kbs", speed.ToString(CultureInfo.InvariantCulture));
        Verify(job);
    }

    private void Verify(FileSession job)
    {
        done = new FileInfo(job.tempPath).Length == totalLength && FileHelper.CalcFileMd5(job.tempPath) == job.md5;
        if (!done)
            File.Delete(job.tempPath);
    }
}
