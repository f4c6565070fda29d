using System;
using System.Collections;
using System.Globalization;
using System.IO;
using Engine;
using Framework.FileSys;

namespace Zephal.StoreExpansion;

/// <summary>
/// Whether the app's main expansion file is there, and two step routines that fetch it again from the content mirrors:
/// one reads its expected digest and length, the other downloads it, checks it and puts it in place.
/// </summary>
public static class ObbManager
{
    private const string kRemoteKey = "remote_obb";
    private const string kDownloadKey = "downloading obb";
    private const int kDownloadingPhase = 0;

    public static string[]? CDN_REMOTE_ROOT_FILE_URLS;
    public static string CDN_REMOTE_MD5 = "";
    public static long CDN_REMOTE_FILELENGTH;

    public static string TEMP_OBB_ROOT => Folders.Persistent + "/TempOBB/";

    /// <summary>This app ships without expansion files.</summary>
    public static bool IsObbApplication() => false;

    public static bool IsObbExist()
    {
        if (ObbHelper.GetExpansionFilePath() == null)
        {
            Log.Error("ObbHelper.GetExpansionFilePath Error,Mount Failed");
            return false;
        }

        if (!TryGetLocalObbPath(out var path))
        {
            Log.Error("ObbHelper.GetMainOBBPath Error:Path Empty");
            return false;
        }

        var exists = File.Exists(path);
        Log.Message(string.Format("Check OBB Path:{0},result:{1}", path, exists));
        return exists;
    }

    /// <summary>Where the main file belongs, whether or not it is there.</summary>
    public static bool TryGetLocalObbPath(out string OBBPath)
    {
        OBBPath = ObbHelper.GetMainOBBPath() ?? "";
        return OBBPath != "";
    }

    /// <summary>Reads "digest|length" from the check file beside the main file on the mirrors.</summary>
    public static IEnumerator PreUpdate(Action<string, string>? errorCallback)
    {
        if (!TryGetLocalObbPath(out _))
            yield break;

        CDN_REMOTE_ROOT_FILE_URLS = FileSystem.GetRemoteResUrls(Path.ChangeExtension(ObbHelper.GetMainOBBName(), ".txt"));
        yield return null;

        var (text, error) = ("", "");
        yield return FileHelper.ReadAllText(CDN_REMOTE_ROOT_FILE_URLS, (read, failure) => (text, error) = (read, failure));
        if (string.IsNullOrEmpty(text))
        {
            errorCallback?.Invoke(kRemoteKey, error);
            yield break;
        }

        var parts = text.Split('|');
        if (parts.Length != 2)
            Log.ErrorLine("OBB Manager Read Remote Obb File Format Error,need: [MD5]|[FILE_LENGTH]");

        // Without a length that reads, the values of an earlier check stay.
        if (parts.Length < 2 || !long.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var length))
        {
            errorCallback?.Invoke(kRemoteKey, $"The check file holds no [MD5]|[FILE_LENGTH]: {text}");
            yield break;
        }

        if (!FileHelper.IsMd5Digest(parts[0].Trim()))
        {
            errorCallback?.Invoke(kRemoteKey, $"The check file's digest is no MD5 digest: {text[..Math.Min(text.Length, 80)]}");
            yield break;
        }

        (CDN_REMOTE_MD5, CDN_REMOTE_FILELENGTH) = (parts[0].Trim(), length);
        yield return null;
    }

    /// <summary>Downloads the main file into the scratch folder, checks its digest, and only then replaces the old one.</summary>
    public static IEnumerator DoUpdateOBB(UpdateProgressCallback? progressCallback, Action<string, string>? errorCallback)
    {
        var name = ObbHelper.GetMainOBBName();
        var scratch = TEMP_OBB_ROOT + name;
        Directory.CreateDirectory(TEMP_OBB_ROOT);
        File.Delete(scratch);
        if (!TryGetLocalObbPath(out var obbPath))
            yield break;

        var job = new FileSystem.FileSession(
            0, FileSystem.GetRemoteResUrls(name), name, CDN_REMOTE_FILELENGTH, CDN_REMOTE_MD5);
        var download = new HttpDownLoad();
        yield return download.Start(job, Progress, null, Failed);
        if (!download.done)
            yield break;

        try
        {
            File.Move(job.tempPath, scratch);
            var digest = FileHelper.CalcFileMd5(scratch);
            if (digest != CDN_REMOTE_MD5)
            {
                throw new InvalidDataException(string.Format(
                    "Check MD5 failed: {0} [{1}|{2}] [{3}|{4}]", name, digest, "-", CDN_REMOTE_MD5, CDN_REMOTE_FILELENGTH));
            }

            FileHelper.CreateDirectoriesByPath(obbPath);
            File.Move(scratch, obbPath, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            errorCallback?.Invoke(kDownloadKey, error.Message);
            yield break;
        }

        if (Directory.Exists(TEMP_OBB_ROOT))
            Directory.Delete(TEMP_OBB_ROOT, recursive: true);

        yield return null;
        GC.Collect();
        yield return null;

        void Progress(FileSystem.FileSession file)
        {
            var share = (float)file.downloadBytes / file.size;
            progressCallback?.Invoke(kDownloadingPhase, share, share, 1, 0, file.size, file.downloadBytes);
        }

        // Every failure is told, also one that left no text.
        void Failed(FileSystem.FileSession file) => errorCallback?.Invoke(
            kDownloadKey, string.IsNullOrEmpty(file.error) ? $"{name} could not be downloaded." : file.error);
    }
}
