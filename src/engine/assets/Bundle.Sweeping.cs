using System;
using System.Collections.Generic;
using System.IO.Compression;
using System.Linq;
using System.Runtime.CompilerServices;

namespace Engine;

public sealed partial class Bundle
{
    private static SweptAsset[]? s_swept;

    /// <summary>Destroys every loaded asset that nothing refers to. It runs a full garbage collection.</summary>
    public static void UnloadUnusedAssets()
    {
        // The collector is the one thing that knows every reference, those of scripts and hot-update code included. So the
        // bundles let go, a collection shows which assets are still reachable, and a finaliser hands all of them back.
        WeakReference[] reachable = LetGoOfAssets();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        foreach ((SweptAsset swept, WeakReference reference) in s_swept!.Zip(reachable))
        {
            if (reference.IsAlive)
                swept.Bundle._loaded[swept.Key] = swept.Asset;
            else
                swept.Asset.DestroyNow();
        }

        s_swept = null;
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

        _ = new SweepKeeper([.. assets]);
        return [.. assets.Select(swept => new WeakReference(swept.Asset))];
    }

    private sealed record SweptAsset(Bundle Bundle, (ZipArchiveEntry, Type) Key, EngineObject Asset);

    private sealed class SweepKeeper(SweptAsset[] assets)
    {
        ~SweepKeeper() => s_swept = assets;
    }
}
