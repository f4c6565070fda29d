using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using Engine;

namespace Framework.FileSys;

// A load that cannot wait for frames fetches the files it found damaged at once, but waits for one attempt only.
public partial class FileSystem
{
    /// <summary>How long a blocking fetch waits for bytes that do not come, as a download waits before it tries again.</summary>
    private static readonly TimeSpan s_blockingStall = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Fetches files of the catalogue that were found damaged from the first mirror, blocking, with one attempt each that gives
    /// up when no byte has come for a few seconds. Says whether all are in place; where one is not, the next update fetches it.
    /// </summary>
    public static bool RefetchNow(IReadOnlyList<BundleFileInfo> files)
    {
        foreach (var file in files)
        {
            // A download of it is already under way in the frames, and cannot be waited for here.
            if (s_refetching.Contains(file))
                return false;

            var session = new FileSession(0, GetRemoteResUrls(file.name, file.md5), file.name, file.size, file.md5);
            if (!FetchNow(session) || !Install(session))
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

        using var request = new WebRequest(url) { TargetFile = session.tempPath, HashTarget = true, MaxBytes = session.size }.Send();
        var furthest = -1L;
        var deadline = 0L;
        while (!request.IsDone)
        {
            if (request.ReceivedBytes > furthest)
            {
                furthest = request.ReceivedBytes;
                deadline = Environment.TickCount64 + (long)s_blockingStall.TotalMilliseconds;
            }
            else if (Environment.TickCount64 > deadline)
            {
                request.Dispose();
                while (!request.IsDone)
                    Thread.Sleep(1);

                session.error = "timeout";
                return false;
            }

            Thread.Sleep(1);
        }

        if (request.Error is { } failure)
            session.error = failure;
        else if (request.TargetMd5 != session.md5 || new FileInfo(session.tempPath).Length != session.size)
            session.error = "The file that came does not match its listed digest and size.";
        else
            return true;

        return false;
    }
}
