using System;
using System.Collections;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;
using Engine;
using static Framework.FileSys.FileSystem;

namespace Framework.FileSys;

/// <summary>
/// Fetches one file into the temporary folder as a step routine: a few attempts for each address, continuing a partial file,
/// and accepting the result only with the right digest.
/// </summary>
/// <remarks>
/// The bytes go straight into the temporary file and are hashed as they arrive, on the request's own thread, so a large file
/// costs neither memory nor a long frame, and a cut attempt leaves the bytes it got for the next one to go on from.
/// </remarks>
public class HttpDownLoad
{
    public const int MAX_TRY_TIMES = 3;

    /// <summary>How long an attempt waits for bytes that do not come, in seconds.</summary>
    public const double STALL_SECONDS = 5;

    /// <summary>Something has happened that no further attempt can cure.</summary>
    private bool _givenUp;

    /// <summary>
    /// The bound on the whole download, past which no attempt goes on; none where the player sees its bytes and speed.
    /// </summary>
    public FetchDeadline? Deadline { get; init; }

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
                (downloadFile.error, downloadFile.failure) = (null, TransferFailure.None);
                yield return Prepare(downloadFile, url);
                if (!done && !_givenUp)
                    yield return Request(downloadFile, url, progressCallback);
            }
        }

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
            Fail(job, $"RemoteRequest(Step{step}) Failed: {url} -> {error.Message}", TransferFailures.Of(error));
            return false;
        }
    }

    /// <summary>
    /// Takes stock of the temporary file: it may be the whole file, the start of it, or useless. A whole one is hashed on a
    /// worker while the frames go on.
    /// </summary>
    private IEnumerator Prepare(FileSession job, string url)
    {
        var whole = false;
        _givenUp = !Try(job, url, step: 1, () => whole = Inspect(job));
        if (_givenUp || !whole)
            yield break;

        var check = Task.Run(() => FileHelper.CalcFileMd5(job.tempPath));
        while (!check.IsCompleted)
            yield return null;

        _givenUp = !Try(job, url, step: 1, () => Accept(job, check.IsCompletedSuccessfully ? check.Result : ""));
        fileLength = done ? totalLength : 0;
    }

    /// <summary>Whether the temporary file has the whole length; a longer one cannot be the file and goes.</summary>
    private bool Inspect(FileSession job)
    {
        if (!BundleFileInfo.IsStorable(job.name, job.md5))
            throw new InvalidDataException($"\"{job.name}\" ({job.md5}) has no extension or leaves its folder.");

        if (totalLength < 0 || totalLength > Array.MaxLength)
            throw new InvalidDataException($"A file of {totalLength} bytes cannot be downloaded.");

        FileHelper.CreateDirectoriesByPath(job.tempPath);
        if (totalLength == 0)
            File.WriteAllBytes(job.tempPath, []);

        var found = new FileInfo(job.tempPath);
        if (found.Exists && found.Length > totalLength)
            found.Delete();

        fileLength = found.Exists ? found.Length : 0;
        return fileLength == totalLength;
    }

    private IEnumerator Request(FileSession job, string url, Action<FileSession>? progressCallback)
    {
        var request = new WebRequest(url)
        {
            Headers = { ["Range"] = $"bytes={fileLength}-" },
            TargetFile = job.tempPath,
            AppendToTarget = true,
            HashTarget = true,
            MaxBytes = totalLength,
        }.Send();

        var startTime = Time.Real;
        var taken = 0L;
        var stalled = 0f;
        var stall = WaitBounds.Seconds(STALL_SECONDS).TotalSeconds;
        while (true)
        {
            // The count is read before the bytes kept, which are set before the first byte is counted.
            var finished = request.IsDone;
            var received = request.ReceivedBytes;
            if (needInterruptDownload || Deadline is { IsOver: true })
            {
                var why = needInterruptDownload ? "Interrupted" : Deadline!.Failure(fileLength, totalLength);
                Fail(job, why, TransferFailure.Network);
                _givenUp = true;
                break;
            }

            if (request.Failure == WebFailure.Status)
            {
                // The server refuses the range or the file: what is there cannot be continued.
                Fail(job, request.Error, TransferFailures.Of(request));
                yield return Ended(request);
                Quesk.FileSystem.DeleteFile(job.tempPath);
                fileLength = 0;
                yield break;
            }

            stalled = received > taken ? 0 : stalled + Time.UnscaledDelta;
            taken = received;
            if (received > 0)
                fileLength = request.KeptBytes + received;

            if (stalled >= stall)
                Fail(job, "timeout", TransferFailure.Network);
            else if (finished && request.Error is { } error)
                Fail(job, error, TransferFailures.Of(request));
            else if (finished)
                Try(job, url, step: 2, () => Accept(job, request.TargetMd5 ?? "", request.ReceivedBytes, startTime));

            job.downloadBytes = fileLength;
            progressCallback?.Invoke(job);
            if (finished || job.error != null)
                break;

            yield return null;
        }

        // What arrived stays in the file for the next attempt, which must not open it while this one still writes.
        yield return Ended(request);
    }

    private static IEnumerator Ended(WebRequest request)
    {
        request.Dispose();
        while (!request.IsDone)
            yield return null;
    }

    private static void Fail(FileSession job, string? error, TransferFailure failure) =>
        (job.error, job.failure) = (error, failure);

    /// <summary>A whole file is kept with the right digest; a short one is kept to be continued.</summary>
    private void Accept(FileSession job, string md5, long received = 0, float startTime = 0)
    {
        var length = new FileInfo(job.tempPath).Length;

        // A body that ends early without a word is the network's doing.
        job.failure = length < totalLength ? TransferFailure.Network : TransferFailure.Unreadable;
        if (length < totalLength)
            return;

        done = length == totalLength && md5 == job.md5;
        if (!done)
        {
            File.Delete(job.tempPath);
            fileLength = 0;
            return;
        }

        job.failure = TransferFailure.None;

        if (received > 0)
        {
            var speed = (long)(received / 1024 / MathF.Max(Time.Real - startTime, 0.001f));
            PlatformManager.GA_ReportJson("GAME", "c_cdndownload_speed", "speed_kbs",
                speed.ToString(CultureInfo.InvariantCulture));
        }
    }
}
