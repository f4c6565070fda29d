using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Quesk;

namespace Framework.FileSys;

// The resource system keeps the same bundles under names of its own, and fetches those that start the game before the
// catalogue runs. What it holds with a job's digest becomes the catalogue's file without a download, and without a second copy
// where the file system allows a file two names.
public partial class FileSystem
{
    /// <summary>
    /// A step routine that takes, on a worker, every job's file that the resource system holds with the job's digest and size,
    /// and puts it in place under the catalogue's name, where it appears whole. <paramref name="taken"/> hears of each job so
    /// taken.
    /// </summary>
    private IEnumerator TakeFromResources(List<FileSession> sessions, Action<FileSession> taken)
    {
        (FileSession Session, string Source)[] candidates =
        [
            .. from session in sessions
               where m_manifest.GetFile(session.name) is { locate: not FileLocate.Local }
               let source = ResourceCopyOf(session)
               where source != null
               select (session, source),
        ];

        if (candidates.Length == 0)
            yield break;

        var ready = new ConcurrentQueue<FileSession>();
        var work = Task.Run(() =>
        {
            foreach (var (session, source) in candidates)
            {
                if (TryShare(source, session))
                    ready.Enqueue(session);
            }
        });

        while (true)
        {
            var finished = work.IsCompleted;
            while (ready.TryDequeue(out var session))
            {
                if (m_manifest.GetFile(session.name) is { } file)
                {
                    file.locate = FileLocate.Local;
                    taken(session);
                }
            }

            if (finished)
                yield break;

            yield return null;
        }
    }

    /// <summary>The resource system's file of the same bundle and digest, when it says it has one.</summary>
    private string? ResourceCopyOf(FileSession session) => ResourceNameOf(m_manifest.GetFile(session.name), session);

    private static string? ResourceNameOf(BundleFileInfo? file, FileSession session)
    {
        // The two layers name a bundle each in their own way, but list the same assets in it.
        if (file?.assets is not [var asset, ..] || !ResourceManager.Instance.TryGetResourceFileMetaByAsset(asset, out var meta))
            return null;

        var same = meta.md5 == session.md5 && meta.size == session.size && meta.state == EResourceFileState.External;
        return same ? meta.localPath : null;
    }

    /// <summary>
    /// Gives the resource system's name of the same bundle and digest the file that has just been put in place. The two names
    /// may have been one file, whose damage the other name would keep after the repair of this one.
    /// </summary>
    private static void ShareWithResources(FileSession session, BundleFileInfo file)
    {
        if (ResourceNameOf(file, session) is not { } other || !File.Exists(other))
            return;

        try
        {
            AtomicFile.Share(session.targetPath, other);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"The resource system's {other} could not take the new {session.name}: {error.Message}");
        }
    }

    /// <summary>Runs on a worker. Only the job's own digest counts: the other file may have been damaged since it came.</summary>
    private static bool TryShare(string source, FileSession session)
    {
        try
        {
            if (new FileInfo(source) is not { Exists: true } found || found.Length != session.size
                || FileHelper.CalcFileMd5(source) != session.md5)
                return false;

            FileHelper.RawDeleteFileMd5Cache(session.targetPath);
            AtomicFile.Share(source, session.targetPath);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"The resource system's {source} could not serve for {session.name}: {error.Message}");
            return false;
        }
    }
}
