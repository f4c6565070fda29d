using System.Collections;
using System.IO;
using Engine;

namespace Framework.FileSys;

/// <summary>Streams one address straight into a file and checks its digest: one attempt, as a step routine.</summary>
public class SimpleDownloader
{
    public enum e_DownLoadErrorType
    {
        NONE,
        NETWORK_ERROR,
        MD5_ERROR,
    }

    public float downloadProgress;
    public bool done;
    public string? error;
    public e_DownLoadErrorType errorType;

    public IEnumerator Start(string url, string filePath, string targetMd5)
    {
        (done, error, errorType) = (false, null, e_DownLoadErrorType.NONE);
        FileHelper.CreateDirectoriesByPath(filePath);
        File.Delete(filePath);

        using var request = new WebRequest(url) { TargetFile = filePath }.Send();
        while (!request.IsDone && request.Error == null)
        {
            downloadProgress = request.Progress;
            yield return null;
        }

        if (request.Error != null)
        {
            (error, errorType) = (request.Error, e_DownLoadErrorType.NETWORK_ERROR);
        }
        else if (FileHelper.CalcFileMd5(filePath) != targetMd5)
        {
            (error, errorType) = ("md5Error", e_DownLoadErrorType.MD5_ERROR);
        }
        else
        {
            downloadProgress = 1;
            yield return null;
            done = true;
            yield break;
        }

        // A request cannot go on from what a failed one wrote, and nothing unverified may pass for the file. The request may
        // still be writing when it reports its error.
        request.Dispose();
        while (!request.IsDone)
            yield return null;

        Quesk.FileSystem.DeleteFile(filePath);
    }
}
