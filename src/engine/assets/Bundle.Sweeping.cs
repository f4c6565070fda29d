using System;
using System.Collections.Generic;
using System.IO.Compression;
using System.Linq;
using System.Runtime.CompilerServices;

namespace Engine;

public sealed partial class Bundle
{
    /// <summary>How many times a sweep is made before it leaves every asset loaded.</summary>
    private const int SweepAttempts = 3;

    private static SweptAsset[]? s_swept;

    /// <summary>The full collections that had ended when the keeper handed the assets back.</summary>
    private static int s_sweptAfter;

    /// <summary>Destroys every loaded asset that nothing refers to. It runs a full garbage collection.</summary>
    public static void UnloadUnusedAssets()
    {
        // The collector is the one thing that knows every reference, those of scripts and hot-update code included. So the
        // bundles let go, a collection shows which assets are still reachable, and a finaliser hands all of them back. A
        // collection of the young generations alone, which another thread's allocations may start at any moment, can
        // finalise the keeper first: it does not look at older assets, which it hands back as they are, and each of them
        // then looks reachable to the full collection. Such a sweep keeps every asset, and is made again.
        for (int attempt = 1; attempt <= SweepAttempts; attempt++)
        {
            int fullCollections = GC.CollectionCount(GC.MaxGeneration);
            WeakReference[] reachable = LetGoOfAssets();
            GC.Collect();
            GC.WaitForPendingFinalizers();

            bool early = s_sweptAfter == fullCollections;
            SweptAsset[] swept = s_swept!;
            s_swept = null;
            for (int i = 0; i < swept.Length; i++)
            {
                if (early || reachable[i].IsAlive)
                    swept[i].Bundle._loaded[swept[i].Key] = swept[i].Asset;
                else
                    swept[i].Asset.DestroyNow();
            }

            if (!early)
                return;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] LetGoOfAssets()
    {
        var assets = new List<SweptAsset>();
        foreach (Bundle bundle in s_open)
        {
            assets.AddRange(bundle._loaded.Select(loaded => new SweptAsset(bundle, loaded.Key, loaded.Value)));
            bundle._loaded.Clear();
        }

        // The references are made first: a collection that comes between the two, as another thread's may, finalises the
        // keeper at once, and an asset held again by it would then look reachable to a reference made after.
        WeakReference[] reachable = [.. assets.Select(swept => new WeakReference(swept.Asset))];
        _ = new SweepKeeper([.. assets]);
        return reachable;
    }

    private sealed record SweptAsset(Bundle Bundle, (ZipArchiveEntry, Type) Key, EngineObject Asset);

    private sealed class SweepKeeper(SweptAsset[] assets)
    {
        ~SweepKeeper()
        {
            s_sweptAfter = GC.CollectionCount(GC.MaxGeneration);
            s_swept = assets;
        }
    }
}
