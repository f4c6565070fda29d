using System;
using System.IO;
using Engine;

namespace Quesk;

/// <summary>
/// Gets the manifest <paramref name="file"/> of the mirrors into <paramref name="destination"/>, unless an earlier run has:
/// zipped
/// if it can, else plain. Calls <paramref name="done"/> once, with null when no usable manifest is to be had.
/// </summary>
internal sealed class RemoteManifestFetch(ResourceManager manager, string file, string destination,
    Action<ResourceManifest?> done)
{
    private static readonly Report s_zipped =
        new("从cdn下载当前版本资源列表_压缩", "10031000_4", "10030001_10_3", "10030001_10_4", "10030001_10_5", "_");

    private static readonly Report s_plain =
        new("从cdn下载当前版本资源列表_不压缩", "10031000_5", "10030001_10_6", "10030001_10_7", "10030001_10_8", "_");

    private static readonly Report s_unzip = new("解压资源列表", "10031000_6", "10030001_10_9", "10030001_10_10", "10030001_10_11", "");

    public void Start(string? md5, string? zipSuffix) => Read(kept =>
    {
        manager.remoteManifestKept = kept != null;
        if (kept is { } manifest)
            done(manifest);
        else if (string.IsNullOrEmpty(zipSuffix))
            FetchPlain(md5);
        else
            FetchZipped(md5, zipSuffix);
    });

    private void FetchZipped(string? md5, string zipSuffix) => Download(s_zipped, zipSuffix, md5, arrived =>
    {
        if (arrived && Unzip(destination + zipSuffix))
        {
            ReadFetched(manifest =>
            {
                if (manifest != null)
                    done(manifest);
                else
                    FetchPlain(md5);
            });
        }
        else
            FetchPlain(arrived ? md5 : "");
    });

    private void FetchPlain(string? md5) => Download(s_plain, "", md5, arrived =>
    {
        if (arrived)
            ReadFetched(done);
        else
            done(null);
    });

    private void Download(Report report, string suffix, string? md5, Action<bool> ended)
    {
        var urls = manager.GetUrls(file + suffix);
        foreach (var url in urls)
            Log.Message($"remote_version_url: {url}");

        report.Begin();
        // A mirror that has no manifest of the version has given the answer: the version service names one that is not there.
        manager.manifestDownload = DownloadManager.Instance.DownloadImmediate(
            urls, destination + suffix, md5, task => ended(report.End(!task.isError)), missingIsFinal: true);
    }

    private bool Unzip(string archive)
    {
        var folder = Path.Join(Settings.kResourceExternalPath, "unzip");
        s_unzip.Begin();
        var unpacked = s_unzip.End(manager.UnZipManifest(archive, folder, Path.Join(folder, file), destination));
        FileSystem.DeleteFile(archive);
        return unpacked;
    }

    private void ReadFetched(Action<ResourceManifest?> then) => Read(manifest =>
    {
        PlatformManager.GameLogEventStart("10030001_10_12", "加载本地资源列表");
        then(manifest);
    });

    /// <summary>
    /// Reads the manifest, on a worker thread if it is large, and hands it to <paramref name="then"/> on the main thread. Deletes
    /// a file that is no manifest, or one that lacks what the game needs to start, since one that stayed would never be
    /// fetched again, and hands on null for it.
    /// </summary>
    private void Read(Action<ResourceManifest?> then) => manager.ReadThen(destination, manifest => then(Checked(manifest)));

    private ResourceManifest? Checked(ResourceManifest? manifest)
    {
        // Merging one without a bundle list would drop every bundle, and validation would then delete all the downloads.
        var missing = manifest?.hasBundleList == false
            ? "It has no bundle list."
            : manager.requiredAssets.Find(name => manifest?.Lists(name) == false) is { } name
                ? $"It does not list {name}."
                : null;
        if (manifest != null && missing == null)
            return manifest;

        if (missing != null)
            Log.ErrorLine($"load manifest file:{destination} error!{missing}");

        FileSystem.DeleteFile(destination);
        return null;
    }

    /// <summary>The analytics of one timed step.</summary>
    private sealed record Report(string Name, string TimerId, string BeginId, string SuccessId, string FailureId,
        string Separator)
    {
        public void Begin()
        {
            LogStatistics.Instance?.Begin(TimerId, Name);
            PlatformManager.GameLogEventStart(BeginId, Name);
        }

        public bool End(bool succeeded)
        {
            if (succeeded)
                LogStatistics.Instance?.End("");

            PlatformManager.GameLogEventStart(succeeded ? SuccessId : FailureId, Name + Separator + (succeeded ? "成功" : "失败"));
            return succeeded;
        }
    }
}
