/*
 * Base for benchmarks that need a running engine: it owns a temporary folder, builds manifests and
 * can put one bundle in place as installed content. StartEngine has to come first, since it
 * creates the Folder that the other steps write to, and StopEngine ends both. Waiting code drives
 * the frames itself, through StepUntil.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading;
using Engine;
using Quesk;
using Zephal.Testing;
using Runtime = Engine.Runtime;

namespace Zephal.Benchmarks;

/// <summary>A running engine with empty content and data folders.</summary>
public abstract class ContentRig
{
    protected TempFolder Folder { get; private set; } = null!;

    /// <summary>A manifest in which every bundle has two dependencies and the given number of assets.</summary>
    protected static ABConfig Manifest(int bundles, int assetsEach) => new()
    {
        orders = [],
        bundles =
        [
            .. Enumerable.Range(0, bundles).Select(bundle => new ABInfo
            {
                assetBundleName = $"bundle{bundle}.ab",
                dir = "game/",
                depends = [$"bundle{bundle / 2}.ab", $"bundle{bundle / 3}.ab"],
                assetsMetas = [.. Enumerable.Range(0, assetsEach).Select(asset => new AssetsMeta(AssetPath(bundle, asset)))],
                md5 = $"{bundle:X32}",
                size = 4096,
            }),
        ],
    };

    /// <summary>
    /// Manifest names its assets through this, so a benchmark can ask for one by number: the last
    /// of Manifest(5_000, 10) is AssetPath(4_999, 9).
    /// </summary>
    protected static string AssetPath(int bundle, int asset) => $"Assets/InBundle/Game/Folder{bundle}/Asset{asset}.txt";

    protected static void RunToEnd(IEnumerator routine)
    {
        bool done = false;
        // Spelled out because the alias above makes plain Runtime mean Engine.Runtime.
        Quesk.Runtime.Instance.StartRoutine(Wrap());
        StepUntil(() => done);

        IEnumerator Wrap()
        {
            // The flag is set only once the inner routine has ended; a routine that never ends
            // keeps RunToEnd waiting for good.
            yield return routine;
            done = true;
        }
    }

    /// <summary>
    /// Tests before the first step, so a condition that already holds costs no frame. There is no
    /// time limit.
    /// </summary>
    protected static void StepUntil(Func<bool> condition)
    {
        while (!condition())
        {
            Runtime.Step(0.001f);
            // Gives other threads, such as a download's, time to work between frames.
            Thread.Sleep(1);
        }
    }

    protected void StartEngine()
    {
        Folder = new TempFolder();
        Runtime.Start(new RuntimeOptions(Path.Combine(Folder.Root, "data"), Folder.Root) { LogOutput = null });
        Settings.kResourceLogAssetBundleOrder = false;
    }

    /// <summary>Starts the resource system on one installed bundle of texts, and gives the bundle.</summary>
    protected byte[] Install(params (string Path, object Content)[] files)
    {
        byte[] bundle = BundleFormat.Write(
            files.Select(file => KeyValuePair.Create(file.Path, Encoding.UTF8.GetBytes((string)file.Content))));
        ABConfig manifest = Manifest(bundles: 1, assetsEach: 0);
        // Bundle 0 comes with itself as both dependencies, since 0 / 2 and 0 / 3 are 0, so the
        // list is emptied below.
        ABInfo record = manifest.bundles![0];
        (record.depends, record.state) = ([], EResourceFileState.Install);
        record.assetsMetas = [.. files.Select(file => new AssetsMeta(file.Path))];
        // Folder, md5 and name run together: game/, 32 zeros, bundle0.ab. The md5 is the bundle's
        // number in hex, not a digest of its bytes.
        Folder.Write($"installed/{record.dir}{record.md5}{record.assetBundleName}", bundle);
        Folder.Write("installed/manifest", manifest.ToJson());
        ResourceManager.Instance.Init();
        ResourceBundle.Load(record.assetBundleName!);
        return bundle;
    }

    protected void StopEngine()
    {
        Runtime.Shutdown();
        Folder.Dispose();
    }
}
