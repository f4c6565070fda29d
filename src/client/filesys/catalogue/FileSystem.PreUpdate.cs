using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Engine;

namespace Framework.FileSys;

// The first half of an update: merging the package, local and remote manifests, and finding out what is missing.
public partial class FileSystem
{
    private const int PACKAGE_MANIFEST_ERROR = 6;
    private const int LOCAL_MANIFEST_ERROR = 7;
    private const int REMOTE_MANIFEST_ERROR = 8;
    private const float TIME_SLICE = 0.02f;

    /// <summary>Entries whose files failed to open and were deleted, in this process.</summary>
    private static readonly HashSet<BundleFileInfo> s_discarded = [];
    private static readonly HashSet<BundleFileInfo> s_refetching = [];

    /// <summary>The remote manifest that the last <see cref="PreUpdate"/> merged; null if it did not check the version.</summary>
    private FileManifest? _remoteManifest;
    private FileManifest? _localManifest;

    /// <summary>The last <see cref="PreUpdate"/> fetched the list from the mirrors, rather than go on with kept ones.</summary>
    private bool _listFetched;

    public IEnumerator PreUpdate(Action<int, string>? errorCallback)
    {
        _localManifest = _remoteManifest = null;
        _listFetched = false;
        if (!Attempt(ClearIfAsked, LOCAL_MANIFEST_ERROR, errorCallback))
            yield break;

        yield return null;
        var buildNo = FileHelper.ReadAllText(LOCAL_BUILD_NO_PATH, out _);
        LOCAL_RES_NO = int.TryParse(buildNo, CultureInfo.InvariantCulture, out var number) ? number : 0;
        RemoveStaleLists();

        yield return null;
        if (!Attempt(ReadPackageManifest, PACKAGE_MANIFEST_ERROR, errorCallback))
            yield break;

        yield return null;
        if (!Attempt(ReadLocalManifest, LOCAL_MANIFEST_ERROR, errorCallback))
            yield break;

        yield return null;
        var checking = CHECK_VERSION && REMOTE_RES_NO != LOCAL_RES_NO;
        if (checking)
        {
            Engine.Log.Message($"LOCAL:{LOCAL_RES_NO}  PACKAGE:{PACKAGE_RES_NO}  REMOTE:{REMOTE_RES_NO}");
            yield return ReadRemoteManifest(errorCallback);
            if (_remoteManifest == null)
                yield break;

            _localManifest?.Merge(_remoteManifest);
            yield return null;
            m_manifest.Merge(_localManifest ?? _remoteManifest);
            yield return ValidateResource();
        }
        else
        {
            if (_localManifest != null)
                m_manifest.Merge(_localManifest);

            // The version is the same, but what the device holds of it may have been lost or damaged since.
            yield return ValidateResource();
        }

        // Without a check, only a damaged or lost file is left to be fetched.
        GatherDownloadAndExtractRequests(downloadSessions = [], extractSessions = [], true, out var isLatestVersion);
        if (checking && isLatestVersion)
            Attempt(AdoptRemoteVersion, REMOTE_MANIFEST_ERROR, errorCallback);
    }

    /// <summary>
    /// A step routine that deletes superseded files and finds out which entries are on the device. A file of the listed size is
    /// taken to be sound, since its stored name holds its digest; one of another size, as a write cut short leaves, is deleted
    /// and fetched again. Damage that keeps the size shows when the bundle is opened (<see cref="DiscardDamaged"/>).
    /// </summary>
    public IEnumerator ValidateResource()
    {
        List<BundleFileInfo> superseded = [.. _localManifest?.resourceInvalids ?? [], .. m_manifest.resourceInvalids];
        List<BundleFileInfo> items = [.. superseded, .. m_manifest.resources.Values];
        var sliceStart = Time.Real;
        for (var index = 0; index < items.Count; index++)
        {
            if (index >= superseded.Count)
                Locate(items[index]);
            else if (items[index].locate == FileLocate.Local)
                Quesk.FileSystem.DeleteFile(items[index].filePath);

            if (Time.Real - sliceStart > TIME_SLICE)
            {
                var fraction = (index + 1f) / items.Count;
                if (GameUpdater.instance != null)
                    GameUpdater.instance.FakeProgress(fraction, fraction, 0);

                yield return null;
                sliceStart = Time.Real;
            }
        }
    }

    public void GatherDownloadAndExtractRequests(
        List<FileSession> downloads, List<FileSession> extracts, bool isCheckDownLoad, out bool isLatestVersion)
    {
        isLatestVersion = true;
        HashSet<string> toCopy = [.. m_manifest.copyFileBundleNameList ?? []];
        foreach (var file in m_manifest.resources.Values)
        {
            if (isCheckDownLoad && file.locate == FileLocate.Remote)
            {
                isLatestVersion = false;
                downloads.Add(new FileSession(file));
            }
            else if (file.locate == FileLocate.Package && toCopy.Contains(file.name))
            {
                if (File.Exists(file.targetPath))
                    file.locate = FileLocate.Local;
                else
                    extracts.Add(new FileSession(file));
            }
        }
    }

    private static bool Attempt(Action step, int errorCode, Action<int, string>? errorCallback)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception error)
        {
            Fail(errorCallback, errorCode, error.Message, TransferFailures.Of(error));
            return false;
        }
    }

    /// <summary>Every failure of an update reaches its callback through here, so that its kind is known with it.</summary>
    private static void Fail(Action<int, string>? errorCallback, int errorCode, string text, TransferFailure failure)
    {
        lastFailure = failure;
        errorCallback?.Invoke(errorCode, text);
    }

    private static void ClearIfAsked()
    {
        if (File.Exists(LOCAL_ROOT + "forceclear"))
            DeleteFilesUnder(new DirectoryInfo(LOCAL_ROOT));

        static void DeleteFilesUnder(DirectoryInfo folder)
        {
            foreach (var entry in folder.GetFileSystemInfos())
            {
                // A link goes itself; what it points to may lie anywhere.
                if (entry is DirectoryInfo { LinkTarget: null } subFolder)
                    DeleteFilesUnder(subFolder);
                else
                    entry.Delete();
            }
        }
    }

    private static void AdoptRemoteVersion()
    {
        // The old manifest goes last, so that the recorded version never names one that is gone.
        var previous = LOCAL_FILES_MD5_PATH;
        WriteBuildNo();
        LOCAL_RES_NO = REMOTE_RES_NO;
        if (previous != LOCAL_FILES_MD5_PATH)
            Quesk.FileSystem.DeleteFile(previous);
    }

    private static void WriteBuildNo() =>
        AtomicFile.WriteAllText(LOCAL_BUILD_NO_PATH, REMOTE_RES_NO.ToString(CultureInfo.InvariantCulture));

    private void ReadPackageManifest() =>
        m_manifest = FileManifest.FromText(FileHelper.ReadAllText(PACKAGE_FILES_MD5_PATH, out _), FileLocate.Package);

    /// <summary>
    /// A kept list that is gone, or that is not whole as the mirror's copy has to be, is dropped together with the version it
    /// recorded, so that the update fetches the list again as at the first start.
    /// </summary>
    private void ReadLocalManifest()
    {
        if (LOCAL_RES_NO <= 0)
            return;

        if (File.Exists(LOCAL_FILES_MD5_PATH))
        {
            _localManifest = FileManifest.LoadManifest(LOCAL_FILES_MD5_PATH, isStreaming: false, FileLocate.Local);
            if (_localManifest is { isComplete: true })
                return;
        }
        else if (File.Exists(LOCAL_ROOT + FILES_MD5_NAME))
        {
            _localManifest = OldCatalogue.Migrate(LOCAL_ROOT + FILES_MD5_NAME, LOCAL_FILES_MD5_PATH);
            return;
        }

        Engine.Log.Warning($"The catalogue's list {LOCAL_FILES_MD5_PATH} is lost or damaged; it is fetched again.");
        _localManifest = null;
        Quesk.FileSystem.DeleteFile(LOCAL_FILES_MD5_PATH);
        LOCAL_RES_NO = 0;
    }

    /// <summary>
    /// Deletes the kept lists after a start that could not go on with them, so that the next update fetches the list again
    /// from the mirrors, which may have mended it. The files they listed stay, to be found by their names.
    /// </summary>
    public static void DropLists()
    {
        Engine.Log.Warning("The catalogue's lists are dropped, to be fetched again.");
        Quesk.FileSystem.DeleteFile(LOCAL_FILES_MD5_PATH);
        Quesk.FileSystem.DeleteFile(LOCAL_ROOT + LOCAL_REMOTE_RES_FILE_NAME);
    }

    /// <summary>
    /// The copy that an interrupted update has left serves as well as the mirrors. The list comes from them as the content
    /// manifest does, by one download over all the mirrors with the same bound on its whole time, and the boot screen shows its
    /// bytes and their speed meanwhile.
    /// </summary>
    private IEnumerator ReadRemoteManifest(Action<int, string>? errorCallback)
    {
        var copy = LOCAL_ROOT + LOCAL_REMOTE_RES_FILE_NAME;
        if (FileManifest.LoadManifest(copy, isStreaming: false, FileLocate.Remote) is { isComplete: true } stored)
        {
            _remoteManifest = stored;
            yield break;
        }

        // A list that the mirrors do not have is an answer, as a manifest's is.
        var fetched = TEMP_LOCAL_ROOT + REMOTE_RES_FILE_NAME;
        var urls = GetRemoteResUrls(REMOTE_RES_FILE_NAME);
        Engine.Log.Message($"The catalogue's list is fetched from {string.Join(" or ", urls)}.");
        var download = Quesk.DownloadManager.Instance.DownloadImmediate([.. urls], fetched, null, null, missingIsFinal: true);
        while (!download.isReported)
        {
            Quesk.Launcher.Instance?.ShowFetching(download);
            yield return null;
        }

        var why = $"{REMOTE_RES_FILE_NAME} did not come: {download.lastError}";
        if (download.isError)
            Fail(errorCallback, REMOTE_MANIFEST_ERROR, why, download.failure);
        else
            Attempt(Store, REMOTE_MANIFEST_ERROR, errorCallback);

        Quesk.FileSystem.DeleteFile(fetched);

        // The download is on the disk before it is renamed into place, so the rename keeps it whole.
        void Store()
        {
            if (FileManifest.LoadManifest(fetched, isStreaming: false, FileLocate.Remote) is not { isComplete: true } list)
                throw new InvalidDataException($"No complete {REMOTE_RES_FILE_NAME} came from [{string.Join(", ", urls)}].");

            File.Move(fetched, copy, overwrite: true);
            (_remoteManifest, _listFetched) = (list, true);
        }
    }

    private void Locate(BundleFileInfo file)
    {
        if (file.locate == FileLocate.Package)
            return;

        // An entry that the mirrors have dropped is not asked of them, or the update could never finish.
        if (Quesk.FileSystem.HasListedSize(file.targetPath, file.size))
            file.locate = FileLocate.Local;
        else if (_remoteManifest?.resources.ContainsKey(file.name) != false)
            file.locate = FileLocate.Remote;
    }

    /// <summary>
    /// A bundle of the data folder that cannot be opened is deleted and marked as missing, so that the next update fetches it
    /// again; the caller fails its request as for any bundle that is not there.
    /// </summary>
    public static void DiscardDamaged(BundleFileInfo file)
    {
        if (file.locate != FileLocate.Local)
            return;

        Engine.Log.Warning($"The catalogue's file {file.targetPath} cannot be opened; it is deleted and fetched again.");
        Discard(file.targetPath);
        file.locate = FileLocate.Remote;
        s_discarded.Add(file);
    }

    /// <summary>Whether the entry's file was deleted by <see cref="DiscardDamaged"/> and has not come again since.</summary>
    public static bool WasDiscarded(BundleFileInfo file) => s_discarded.Contains(file);

    /// <summary>
    /// A step routine that fetches files of the catalogue that were found damaged from the mirrors again, as an update would,
    /// and then says whether all are in place.
    /// </summary>
    public static IEnumerator Refetch(IReadOnlyList<BundleFileInfo> files, Action<bool> ended)
    {
        foreach (var file in files)
        {
            // Another load that needs the same file waits for the one download of it.
            if (!s_refetching.Add(file))
            {
                while (s_refetching.Contains(file))
                    yield return null;
            }
            else
            {
                var session = new FileSession(0, GetRemoteResUrls(file.name, file.md5), file.name, file.size, file.md5);
                var download = new HttpDownLoad();
                yield return download.Start(session, null, null, null);
                if (download.done && Install(session, file))
                {
                    file.locate = FileLocate.Local;
                    s_discarded.Remove(file);
                }
                else
                {
                    Engine.Log.Warning($"The catalogue's file {file.name} could not be fetched again: {session.error}");
                }

                s_refetching.Remove(file);
            }

            if (file.locate != FileLocate.Local)
            {
                ended(false);
                yield break;
            }
        }

        ended(true);
    }

    private static void Discard(string path)
    {
        try
        {
            FileHelper.RawDeleteFileMd5Cache(path);
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"{path} cannot be deleted: {error.Message}");
        }
    }
}
