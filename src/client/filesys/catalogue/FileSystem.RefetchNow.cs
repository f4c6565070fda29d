using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Engine;

namespace Framework.FileSys;

// A load that cannot wait for frames fetches the files it found damaged at once, but waits for one attempt only, and only so
// long in all, since the window stands still meanwhile.
public partial class FileSystem
{
    /// <summary>The longest, in seconds, that a blocking fetch keeps the window still, however steadily its bytes come.</summary>
    public const double BLOCKING_FETCH_SECONDS = 10;

    /// <summary>
    /// Fetches files of the catalogue that were found damaged from the first mirror, blocking, with one attempt each that gives
    /// up when no byte has come for a few seconds, or when the whole has taken <see cref="BLOCKING_FETCH_SECONDS"/>. Says
    /// whether all are in place; where one is not, the next update fetches it.
    /// </summary>
    public static bool RefetchNow(IReadOnlyList<BundleFileInfo> files)
    {
        foreach (var file in files)
        {
            // A download of it is already under way in the frames, and cannot be waited for here.
            if (s_refetching.Contains(file))
                return false;

            var session = new FileSession(0, GetRemoteResUrls(file.name, file.md5), file.name, file.size, file.md5);
            if (!FetchNow(session) || !Install(session, file))
            {
                Engine.Log.Warning($"The catalogue's file {file.name} could not be fetched again at once: {session.error}");
                Quesk.FileSystem.DeleteFile(session.tempPath);
                return false;
            }

            file.locate = FileLocate.Local;
            s_discarded.Remove(file);
        }

        return true;
    }

    private static bool FetchNow(FileSession session)
    {
        if (session.urls is not [var url, ..] || !BundleFileInfo.IsStorable(session.name, session.md5))
        {
            session.error = "There is no mirror to fetch it from.";
            return false;
        }

        try
        {
            FileHelper.CreateDirectoriesByPath(session.tempPath);
            Quesk.FileSystem.DeleteFile(session.tempPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            session.error = error.Message;
            return false;
        }

        var bound = WaitBounds.Seconds(BLOCKING_FETCH_SECONDS);
        var stall = WaitBounds.Seconds(HttpDownLoad.STALL_SECONDS);
        Engine.Log.Message($"The catalogue's file {session.name} ({session.size} bytes) is fetched at once from {url}; "
            + FormattableString.Invariant($"the game waits for it for {bound.TotalSeconds:0.#} s at most."));

        using var request =
            new WebRequest(url) { TargetFile = session.tempPath, HashTarget = true, MaxBytes = session.size }.Send();
        var clock = Stopwatch.StartNew();
        var furthest = -1L;
        var lastByte = TimeSpan.Zero;
        while (!request.IsDone)
        {
            var now = clock.Elapsed;
            if (request.ReceivedBytes > furthest)
                (furthest, lastByte) = (request.ReceivedBytes, now);

            var failure = now >= bound
                ? FormattableString.Invariant(
                    $"It did not come within {bound.TotalSeconds:0.#} s: {Math.Max(furthest, 0)} of {session.size} bytes came.")
                : now - lastByte >= stall
                    ? "timeout"
                    : null;
            if (failure != null)
            {
                request.Dispose();
                while (!request.IsDone)
                    Thread.Sleep(1);

                (session.error, session.failure) = (failure, TransferFailure.Network);
                return false;
            }

            Thread.Sleep(1);
        }

        if (request.Error is { } refusal)
            (session.error, session.failure) = (refusal, TransferFailures.Of(request));
        else if (request.TargetMd5 == session.md5 && new FileInfo(session.tempPath).Length == session.size)
            return true;
        else
            (session.error, session.failure) =
                ("The file that came does not match its listed digest and size.", TransferFailure.Unreadable);

        return false;
    }
}
