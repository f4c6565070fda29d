using System;
using System.Collections;
using System.Linq;
using System.Net;
using Engine;
using Framework.FileSys;

namespace Quesk;

public abstract partial class Launcher
{
    private const string ZippedManifestSuffix = ".cmp";

    private TransferFailure m_manifestFailure;

    /// <summary>The list whose fetch the boot screen shows, and the speed of it.</summary>
    private DownloadTask? m_fetchShown;
    private readonly TransferSpeed m_fetchSpeed = new();

    /// <summary>The mirror of a backend on this machine, for starts that ask no version service.</summary>
    protected static string DevelopmentMirror => StartOptions.OnBackend(StartOptions.LocalBackend + "/mirror");

    public virtual IEnumerator LaunchGame()
    {
        yield return _InitSDK();
        yield return _InitRemoteInfo();
        yield return _InitResourceSystem();
        yield return _UpdateVersion();
        yield return _OpenRequiredBundles();
    }

    /// <summary>
    /// Whether an address may supply the version answer or the manifest. These decide which code runs and carry no digest,
    /// so they must not cross a network in the clear. A refused address is logged with the reason.
    /// </summary>
    protected static bool IsTrusted(string address)
    {
        if (MirrorAddress.Refusal(address) is not { } reason)
            return true;

        // The version service names a path beside the whole address for a start without an SDK, which has no use for it.
        if (MirrorAddress.IsPath(address))
            Log.Warning($"{address} is not used: {reason}.");
        else
            Log.ErrorLine($"{address} is not used: {reason}.");

        return false;
    }

    protected virtual IEnumerator _InitSDK()
    {
        LaunchStatus(EStatus.InitializeSDK);
        yield return null;
    }

    protected virtual IEnumerator _InitRemoteInfo()
    {
        LaunchStatus(EStatus.QueryRemoteVersionInfo);
        yield return null;

        remoteInfo = new RemoteInfo
        {
            versionApp = ResourceManager.Instance.GetVersionApp(),
            versionChannel = ResourceManager.Instance.GetVersionChannel(),
            versionResource = 2,
            cdns = [DevelopmentMirror],
        };
    }

    /// <summary>The error that the player is told of for a failure of this kind, and for one of the network.</summary>
    protected static EErrorCode ErrorFor(TransferFailure failure, EErrorCode network) => failure switch
    {
        TransferFailure.Missing => EErrorCode.FileMissing,
        TransferFailure.Unreadable => EErrorCode.AnswerUnreadable,
        TransferFailure.Storage => EErrorCode.StorageFailed,
        TransferFailure.Refused => EErrorCode.ServiceRefused,
        _ => network,
    };

    protected virtual IEnumerator _InitResourceSystem()
    {
        PlatformManager.GameLogEventStart("10030001_8", "检测资源版本更新");
        ResourceManager.Instance.Init();

        // Only the manifests are downloaded meanwhile, so a failed download is the manifest's.
        DownloadManager.errorCallback += HearFailedManifest;
        try
        {
            while (true)
            {
                bool? sucessed = null;
                m_manifestFailure = TransferFailure.None;
                yield return StartManifestUpdate(result => sucessed = result);
                while (sucessed is null)
                {
                    if (ResourceManager.Instance.manifestDownload is { isDone: false } fetching)
                        ShowFetching(fetching);

                    yield return null;
                }

                if (sucessed.Value)
                    yield break;

                // A manifest that came but cannot be used has failed no download.
                var failure = m_manifestFailure == TransferFailure.None ? TransferFailure.Unreadable : m_manifestFailure;
                PlatformManager.GameLogEventStart("10030001_9", "检测资源版本失败", "error_code", nameof(EErrorCode.NetworkInvalid));
                yield return WaitForRetry(failure == TransferFailure.Missing ? VersionMissing()
                    : ErrorFor(failure, EErrorCode.NetworkInvalid));
            }
        }
        finally
        {
            DownloadManager.errorCallback -= HearFailedManifest;
        }
    }

    protected virtual IEnumerator _UpdateVersion()
    {
        var defaultDownloadTaskMax = Settings.kDownloadTaskMax;
        Settings.kDownloadTaskMax *= 2;

        var downloading = ResourceManager.Instance.DownloadResourcesByGroup(
            Settings.kResourcePreloadGroup, limitSpeed: false, pauseOnError: true, immediate: true);
        var hasFiles = downloading.itemTotal > 0;
        if (hasFiles)
        {
            LogStatistics.Instance?.Begin("10031000_7", "热更下载资源");
            PlatformManager.GameLogUpdate("4001", "resource-update-start");
            DownloadManager.errorCallback += ReportFailedFile;
        }

        var wait = false;
        var dropped = false;
        var suspect = false;
        while (!downloading.isFinish)
        {
            LaunchStatus(
                EStatus.UpdateResource, downloading.sizeProgress, downloading.itemDownloaded, downloading.itemTotal,
                downloading.sizeDownloaded, downloading.sizeTotal, downloading.speed);

            if (!wait && downloading.isError)
            {
                wait = dropped = true;
                ResourceManager.Instance.DropRemoteManifest();

                // A kept manifest that is whole may still name a digest that the mirrors do not have: it is fetched again,
                // once, before the player is told.
                if (downloading.itemError?.failure == TransferFailure.Missing && ResourceManager.Instance.remoteManifestKept)
                {
                    Log.Warning($"The mirrors do not have {downloading.itemError.path} that the kept manifest names.");
                    suspect = true;
                    downloading.Cancel();
                    break;
                }

                PlatformManager.GameLogUpdate("4003", "resource-update-fail");
                LaunchError(ErrorFor(downloading.itemError?.failure ?? TransferFailure.Network, EErrorCode.DownloadFailed), _ =>
                {
                    wait = false;
                    downloading.Retry();
                });
            }

            yield return null;
        }

        Settings.kDownloadTaskMax = defaultDownloadTaskMax;
        if (hasFiles)
            DownloadManager.errorCallback -= ReportFailedFile;

        if (hasFiles && !suspect)
        {
            PlatformManager.GameLogUpdate("4002", "resource-update-success");
            LogStatistics.Instance?.End($$"""{"total_size":"{{ByteText.Size(downloading.sizeTotal)}}"}""");
        }

        // The manifest was dropped in case it was what failed; it is fetched again to be kept, and may name more to download.
        if (dropped)
        {
            yield return _InitResourceSystem();
            yield return _UpdateVersion();
        }
    }

    /// <summary>
    /// Opens the bundles that the start needs, which repairs one that was damaged on the device. Where that cannot succeed the
    /// player is asked to try again, and the manifest is fetched anew for it, since the mirror may have mended it.
    /// </summary>
    protected virtual IEnumerator _OpenRequiredBundles()
    {
        while (true)
        {
            var manager = ResourceManager.Instance;
            var bundles = manager.requiredAssets
                .Select(asset => manager.GetResourceFileMetaByAsset(asset)?.name)
                .OfType<string>()
                .Distinct()
                .Select(name => ResourceBundle.LoadAsync(name, typeof(Bundle), null))
                .ToArray();
            while (!Array.TrueForAll(bundles, bundle => bundle.isDone))
                yield return null;

            var opened = Array.TrueForAll(bundles, bundle => bundle.mainBundleLoaded);
            Array.ForEach(bundles, bundle => bundle.Release());
            if (opened)
                yield break;

            manager.DropRemoteManifest();
            yield return WaitForRetry(EErrorCode.DownloadFailed);
            yield return _InitResourceSystem();
            yield return _UpdateVersion();
        }
    }

    /// <summary>
    /// Shows, each frame that it is called, the bytes that have come of a list being fetched and their speed, so that a slow
    /// mirror shows as slow and not as a screen that hangs. The file catalogue shows its own list so too.
    /// </summary>
    public void ShowFetching(DownloadTask fetching)
    {
        if (fetching != m_fetchShown)
        {
            m_fetchShown = fetching;
            m_fetchSpeed.Restart();
        }

        var bytes = fetching.downloadBytes;
        m_fetchSpeed.Follow(bytes);
        LaunchStatus(EStatus.DownloadResourceManifest, sizeCurrent: bytes, speed: m_fetchSpeed.BytesPerSecond);
    }

    /// <summary>Shows an error and ends when the player has asked for another try.</summary>
    protected IEnumerator WaitForRetry(EErrorCode error)
    {
        var wait = true;
        LaunchError(error, _ => wait = false);
        while (wait)
            yield return null;
    }

    private IEnumerator StartManifestUpdate(Action<bool> finish)
    {
        const EResourceManifestUpdateMode mode = EResourceManifestUpdateMode.CheckFileName;

        if (!Settings.kResourceEnableUpdate)
        {
            ResourceManager.Instance.UpdateLocalManifestAsync(ShowValidation, finish, "cmp", mode);
            yield break;
        }

        PlatformManager.GameLogEventStart("10030001_10", "检测资源版本完成");
        LaunchStatus(EStatus.DownloadResourceManifest);
        yield return null;

        var remote = remoteInfo!;
        var mirrors = remote.cdns.FindAll(IsTrusted);
        if (mirrors.Count == 0)
        {
            m_manifestFailure = TransferFailure.Network;
            finish(false);
            yield break;
        }

        ResourceManager.Instance.UpdateRemoteManifestAsync(
            remote.versionApp, remote.versionChannel, remote.versionResource, mirrors, ShowValidation, finish,
            remote.manifestURL, remote.manifestMD5, ZippedManifestSuffix, mode);
    }

    // Only the manifest is asked for, and a mirror that does not have it has said so at once; so it is the version that is
    // not there, a fault of the version service or of the packing rather than of one file.
    private EErrorCode VersionMissing()
    {
        var version = remoteInfo!.manifestURL;
        Log.ErrorLine($"The mirrors do not have the content version {version} that the version service names; it is not at "
            + $"{string.Join(" nor at ", ResourceManager.Instance.GetUrls(version))}. The version service must name in \"res\" "
            + "a version that has been packed onto the mirrors.");
        return EErrorCode.VersionMissing;
    }

    // The plain manifest is fetched after a zipped one that failed, and so has the last word.
    private void HearFailedManifest(DownloadTask task)
    {
        if (!task.path.EndsWith(ZippedManifestSuffix, StringComparison.Ordinal))
            m_manifestFailure = task.failure;
    }

    private void ShowValidation(int cur, int total) =>
        LaunchStatus(EStatus.ValidateResource, total > 0 ? (float)cur / total : 0, cur, total);

    private static async void ReportFailedFile(DownloadTask task)
    {
        if (task.errorUri is not { } mirror)
            return;

        var (path, failure) = (task.path, task.errorMsg);
        try
        {
            var found = await Dns.GetHostAddressesAsync(mirror.DnsSafeHost).ConfigureAwait(false);
            var addresses = string.Concat(found.Select(address => $"ip:{address} "));
            SynchronizationContext.Instance.Post(
                () => PlatformManager.GameLogUpdate("4003", "resource-update-fail", path, addresses, failure));
        }
        catch (Exception error)
        {
            Log.ErrorLine(error.Reasons());
        }
    }
}
