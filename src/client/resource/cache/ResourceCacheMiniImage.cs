using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics;
using Engine;

namespace Quesk;

/// <summary>The sprites of one bundle by asset name, for use without counted loads. The bundle stays open for good.</summary>
public static class ResourceCacheMiniImage
{
    private const double kTimeSlice = 0.05;

    private static Dictionary<string, Sprite>? ms_cacheImages;

    /// <summary>The sprite of exactly that name, or null.</summary>
    public static Sprite? Load(string spritePath) => ms_cacheImages?.GetValueOrDefault(spritePath);

    public static void InitMiniImage(string bundleName)
    {
        if (ResourceManager.Instance.GetResourceFileMetaByAsset(bundleName) is not { } meta)
            return;

        var filling = _Fill(meta, null, null);
        while (filling.MoveNext())
        {
            // All slices at once.
        }
    }

    /// <summary>The first half of the progress is the download, if the bundle needs one.</summary>
    public static void InitMiniImageAsync(string bundleName, Action<bool>? finish, Action<float>? progress) =>
        Runtime.Instance.StartRoutine(_LoadMiniImageImpl(bundleName, finish, progress));

    private static IEnumerator _LoadMiniImageImpl(string bundleName, Action<bool>? finish, Action<float>? progress)
    {
        yield return null;
        var meta = ResourceManager.Instance.GetResourceFileMetaByAsset(bundleName);
        if (meta == null)
        {
            finish?.Invoke(false);
            yield break;
        }

        var batch =
            ResourceManager.Instance.DownloadResourcesWithDeps([meta], limitSpeed: false, pauseOnError: false, immediate: true);
        while (!batch.isFinish)
        {
            if (batch.isError)
            {
                // Nobody waits for it any more, so it need not go on asking for the file.
                batch.pauseOnError = true;
                batch.Cancel();
                finish?.Invoke(false);
                yield break;
            }

            progress?.Invoke(batch.sizeProgress * 0.5f);
            yield return null;
        }

        yield return _Fill(meta, finish, progress);
    }

    private static IEnumerator _Fill(ResourceFileMeta meta, Action<bool>? finish, Action<float>? progress)
    {
        if (ResourceManager.Instance.LoadAsset<Bundle>(meta.name) is not { } bundle)
        {
            finish?.Invoke(false);
            yield break;
        }

        var images = new Dictionary<string, Sprite>();
        var slice = Stopwatch.StartNew();
        foreach (var name in meta.assets)
        {
            if (bundle.Load<Sprite>(name) is { } sprite)
                images[name] = sprite;

            if (slice.Elapsed.TotalSeconds > kTimeSlice)
            {
                progress?.Invoke(0.5f + 0.5f * images.Count / meta.assets.Count);
                yield return null;
                slice.Restart();
            }
        }

        ms_cacheImages = images;
        finish?.Invoke(true);
    }
}
