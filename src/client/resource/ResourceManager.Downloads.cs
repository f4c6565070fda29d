using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;

namespace Quesk;

// Bulk downloads. Each returns a batch that has been started, and may already be finished.
public partial class ResourceManager
{
    private const int kBatchConcurrency = 2;

    public ResourceDownloadTask DownloadResourcesByGroup(int group, bool limitSpeed, bool pauseOnError, bool immediate) =>
        DownloadResources(
            [.. m_manifest.resources.Values.Where(meta => meta.group == group)], limitSpeed, pauseOnError, immediate);

    public ResourceDownloadTask DownloadResources(
        List<ResourceFileMeta> metas, bool limitSpeed, bool pauseOnError, bool immediate) =>
        _Download(_OnMirrors(metas), withDeps: false, limitSpeed, pauseOnError, immediate);

    public ResourceDownloadTask DownloadResources(string[] files, bool limitSpeed, bool pauseOnError, bool immediate) =>
        _Download(_Listed(files), withDeps: false, limitSpeed, pauseOnError, immediate);

    public ResourceDownloadTask DownloadResourcesWithDeps(
        List<ResourceFileMeta> files, bool limitSpeed, bool pauseOnError, bool immediate) =>
        _Download(_OnMirrors(files), withDeps: true, limitSpeed, pauseOnError, immediate);

    public ResourceDownloadTask DownloadResourcesWithDeps(string[] files, bool limitSpeed, bool pauseOnError, bool immediate) =>
        _Download(_Listed(files), withDeps: true, limitSpeed, pauseOnError, immediate);

    /// <summary>
    /// Fetches the rest of the content while the game runs: the ordered files, then all without a negative priority.
    /// </summary>
    public ResourceDownloadTask DownloadResourcesAll(bool limitSpeed, bool pauseOnError)
    {
        var task = new ResourceDownloadTask(limitSpeed, pauseOnError, immediate: false, kBatchConcurrency);
        task.AddResourceFiles(_Listed(m_manifest.orders));
        task.AddResourceFiles(m_manifest.resources.Values.Where(meta => meta.priority >= 0), int.MinValue);
        if (task.itemTotal > 0)
        {
            Report("res_update_custom_1", "边玩边下开始");
            task.OnFinished += complete =>
            {
                if (complete)
                    Report("res_update_custom_2", "边玩边下成功");
                else
                    Report("res_update_custom_3", "边玩边下失败");
            };
        }

        task.Start();
        return task;

        static void Report(string actId, string actName) =>
            PlatformManager.GameLogEvent("4013", "resourceupdate_custom", "40130001", "边玩边下", actId, actName);
    }

    /// <summary>
    /// Deletes the files that merges have dropped and finds out which of the others are on the device. A file gets its name,
    /// which holds its digest, only once it is verified, so a file of the listed length is taken as it is; one of another
    /// length was damaged since, and is deleted to be fetched again. Runs on the validator's thread.
    /// </summary>
    public void ValidateResource(Action<int, int>? progress, EResourceManifestUpdateMode mode)
    {
        var dropped = m_manifest.resourcesInvalid;
        var total = dropped.Count + m_manifest.resources.Count;
        var done = 0;
        foreach (var meta in dropped)
        {
            if (meta.state == EResourceFileState.Invalid)
                FileSystem.DeleteFile(meta.path);

            progress?.Invoke(done, total);
            done++;
        }

        var downloaded = new FolderListing(Settings.kResourceExternalPath);
        foreach (var meta in m_manifest.resources.Values)
        {
            if (meta.state != EResourceFileState.Install)
                meta.state = _IsDownloaded(meta, downloaded) ? EResourceFileState.External : EResourceFileState.Network;

            done++;
            progress?.Invoke(done, total);
        }
    }

    /// <summary>
    /// As <see cref="FileSystem.HasListedSize"/> says of its file, which is looked for in the listing of its folder.
    /// </summary>
    private static bool _IsDownloaded(ResourceFileMeta meta, FolderListing downloaded)
    {
        var length = (meta.dir?.Length ?? 0) + (meta.md5?.Length ?? 0) + meta.name.Length;
        var path = length <= 512 ? stackalloc char[length] : new char[length];
        path.TryWrite($"{meta.dir}{meta.md5}{meta.name}", out _);
        return downloaded.LengthOf(path) switch
        {
            -1 => false,
            long found when found == meta.size || meta.size <= 0 => true,

            // A folder that could not be listed, or a file of another length: the file itself says, and one of another
            // length is dealt with there.
            _ => FileSystem.HasListedSize(meta.path, meta.size),
        };
    }

    private static IEnumerable<ResourceFileMeta> _OnMirrors(List<ResourceFileMeta> metas) =>
        metas.Where(meta => meta.state == EResourceFileState.Network);

    private IEnumerable<ResourceFileMeta> _Listed(IEnumerable<string> names) =>
        names.Select(name => m_manifest.resources.GetValueOrDefault(name)).OfType<ResourceFileMeta>();

    private ResourceDownloadTask _Download(
        IEnumerable<ResourceFileMeta> metas, bool withDeps, bool limitSpeed, bool pauseOnError, bool immediate)
    {
        var task = new ResourceDownloadTask(limitSpeed, pauseOnError, immediate, kBatchConcurrency);
        foreach (var meta in metas)
        {
            if (task.AddResourceFile(meta) && withDeps)
                task.AddResourceFiles(_Listed(meta.depends));
        }

        task.Start();
        return task;
    }
}
