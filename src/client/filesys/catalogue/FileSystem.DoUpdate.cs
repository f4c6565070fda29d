using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using Engine;

namespace Framework.FileSys;

// The second half of an update: fetching what is missing, one file at a time, and mapping the assets to their bundles.
public partial class FileSystem
{
    // The first two are also the error codes of their phases.
    private const int DOWNLOAD_PHASE = 0;
    private const int EXTRACT_PHASE = 1;
    private const int INIT_PHASE = 3;

    /// <summary>The part of the initialising phase's progress that the asset map makes up.</summary>
    private const float ASSET_MAP_SHARE = 0.2f;

    private float _stepMark;

    /// <summary>The kind of the first failed job of the phase.</summary>
    private TransferFailure _failure;

    /// <summary>
    /// The catalogue's lists were all kept from an earlier run, and have not been fetched again in this update. A file that
    /// they name and the mirrors do not have makes them suspect, since a list that is whole may still name a wrong digest:
    /// they are fetched again, once, before the player is told.
    /// </summary>
    private bool _mayFetchListAgain;

    public IEnumerator DoUpdate(UpdateProgressCallback? progressCallback, Action<int, string>? errorCallback)
    {
        var errors = new StringBuilder();
        Report("start_res_update");
        _mayFetchListAgain = CHECK_VERSION && !_listFetched;
        if (downloadSessions is { Count: > 0 })
            yield return DoFileSessions(downloadSessions, progressCallback, errors, DOWNLOAD_PHASE);

        if (errors.Length > 0 && _mayFetchListAgain && _failure == TransferFailure.Missing)
        {
            _mayFetchListAgain = false;
            errors.Clear();
            var failed = false;
            DropLists();
            yield return PreUpdate((code, text) =>
            {
                failed = true;
                errorCallback?.Invoke(code, text);
            });
            if (failed)
                yield break;

            if (downloadSessions is { Count: > 0 })
                yield return DoFileSessions(downloadSessions, progressCallback, errors, DOWNLOAD_PHASE);
        }

        if (errors.Length > 0)
        {
            Fail(errorCallback, DOWNLOAD_PHASE, errors.ToString(), _failure);
            yield break;
        }

        Report("complete_res_update");
        Report("start_res_unzip");
        if (extractSessions is { Count: > 0 })
            yield return DoFileSessions(extractSessions, progressCallback, errors, EXTRACT_PHASE);

        if (errors.Length > 0)
        {
            Fail(errorCallback, EXTRACT_PHASE, errors.ToString(), _failure);
            yield break;
        }

        Report("complete_res_unzip");
        Report("start_game_init");
        progressCallback?.Invoke(INIT_PHASE, 0, 0, 0, 0, 0, 0);
        _stepMark = Time.Real;
        ReportMemory("game_init_step_0");
        ReportMemory("game_init_step_1");
        yield return null;

        yield return BuildAssetMap(progressCallback);
        ReportMemory("game_init_step_2");
        yield return null;

        ReportMemory("game_init_step_5");

        // Without a merged remote manifest the number would name a version that the device knows nothing of.
        if (_remoteManifest != null && m_manifest.resources.Values.All(file => file.filePath != null))
            Attempt(AdoptRemoteVersion, REMOTE_MANIFEST_ERROR, errorCallback);

        Report("complete_game_init");
        downloadSessions = null;
        yield return null;
        GC.Collect();
    }

    /// <summary>
    /// A step routine that runs jobs in turn as the phase <paramref name="seq"/>, and stops at the first that fails. Downloads
    /// that the resource system has already fetched are taken from it first, all at once.
    /// </summary>
    public IEnumerator DoFileSessions(
        List<FileSession> fileSessions, UpdateProgressCallback? progressCallback, StringBuilder errorSB, int seq)
    {
        var totalBytes = fileSessions.Sum(session => session.size);
        var finishedBytes = 0L;
        HashSet<FileSession> taken = [];
        if (seq == DOWNLOAD_PHASE)
        {
            yield return TakeFromResources(fileSessions, job =>
            {
                taken.Add(job);
                finishedBytes += job.size;
                Engine.Log.Message($"success download: {job.name} (from the resource system)");
                progressCallback?.Invoke(
                    seq, Ratio(finishedBytes, totalBytes), 1, fileSessions.Count, taken.Count - 1, job.size, job.size);
            });
        }

        foreach (var (index, session) in fileSessions.Index())
        {
            if (taken.Contains(session))
                continue;

            if (m_manifest.GetFile(session.name) is { locate: not FileLocate.Local } file)
            {
                var download = new HttpDownLoad();
                yield return download.Start(session, job => ReportProgress(job, index), null, null);
                if (!download.done || !Install(session, file))
                {
                    if (_mayFetchListAgain && session.failure == TransferFailure.Missing)
                    {
                        Engine.Log.Warning(
                            $"The mirrors do not have the file {session.fileName} that the catalogue's kept list names; "
                            + "the list is fetched again.");
                    }
                    else
                    {
                        Engine.Log.ErrorLine($"failed download: {session.name}");
                    }

                    var why = string.IsNullOrEmpty(session.error) ? "unknown error." : session.error;
                    errorSB.Append($"{session.name}:{why}\n");
                    _failure = session.failure == TransferFailure.None ? TransferFailure.Unreadable : session.failure;
                    yield break;
                }

                Engine.Log.Message($"success download: {session.name}");
                file.locate = FileLocate.Local;
            }

            finishedBytes += session.size;
        }

        // The folder is shared with the expansion packs, whose partial downloads must stay.
        DeleteEmptyFolders(TEMP_LOCAL_ROOT);

        void ReportProgress(FileSession job, int index) => progressCallback?.Invoke(
            seq, Ratio(finishedBytes + job.downloadBytes, totalBytes), Ratio(job.downloadBytes, job.size), fileSessions.Count,
            index, job.size, job.downloadBytes);

        static float Ratio(long part, long whole) => whole > 0 ? (float)part / whole : 1;
    }

    /// <summary>
    /// A move and not a copy: half a file under its stored name would pass for a whole one ever after. The resource system's
    /// name of the same file is given it too.
    /// </summary>
    private static bool Install(FileSession session, BundleFileInfo file)
    {
        try
        {
            FileHelper.CreateDirectoriesByPath(session.targetPath);
            FileHelper.RawDeleteFileMd5Cache(session.targetPath);
            File.Move(session.tempPath, session.targetPath, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            (session.error, session.failure) = (error.Message, TransferFailure.Storage);
            return false;
        }

        ShareWithResources(session, file);
        return true;
    }

    private static void DeleteEmptyFolders(string folder)
    {
        try
        {
            foreach (var subFolder in new DirectoryInfo(folder).GetDirectories().Where(entry => entry.LinkTarget == null))
                DeleteEmptyFolders(subFolder.FullName);

            Directory.Delete(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // It is not empty, or not there.
        }
    }

    private static void Report(string eventName) =>
        PlatformManager.GA_ReportJson("GAME", eventName, "platform", $"{Device.Platform}");

    private void ReportMemory(string step)
    {
        var invariant = CultureInfo.InvariantCulture;
        var cost = (Time.Real - _stepMark).ToString(invariant);
        PlatformManager.GA_ReportJson3(
            "GAME", step, "total_usage", Environment.WorkingSet.ToString(invariant),
            "heap_usage", GC.GetTotalMemory(false).ToString(invariant), "cost_time", cost);
        Engine.Log.Message($"{step} cost: {cost}");
        _stepMark = Time.Real;
    }

    private IEnumerator BuildAssetMap(UpdateProgressCallback? progressCallback)
    {
        s_assetInfoMap.Clear();
        var files = m_manifest.resources.Values;
        var sliceStart = Time.Real;
        foreach (var (mapped, file) in files.Index())
        {
            if (Time.Real - sliceStart > TIME_SLICE)
            {
                progressCallback?.Invoke(INIT_PHASE, ASSET_MAP_SHARE * mapped / files.Count, 0, 0, 0, 0, 0);
                yield return null;
                sliceStart = Time.Real;
            }

            foreach (var path in file.assets ?? [])
            {
                if (!s_assetInfoMap.TryAdd(path, new AssetFileInfo { path = path, belongBundle = file }))
                {
                    var holder = s_assetInfoMap[path].belongBundle?.name;
                    Engine.Log.Error($"Add asset map faild! bundle: {file.name} asset: {path} error: {holder} has it.");
                }
            }
        }

        progressCallback?.Invoke(INIT_PHASE, ASSET_MAP_SHARE, 0, 0, 0, 0, 0);
    }
}
