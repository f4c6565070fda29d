using System;
using System.IO;
using System.Linq;
using System.Reflection;
using Engine;
using Framework.FileSys;
using Quesk;

public partial class GameRoot
{
    private const string HotUpdateBundle = "hotfix.ab";
    private const string HotUpdateLabel = "加载热更程序集";
    private const string AssemblyPrefix = "Hotfix";

    /// <summary>Never throws: without the hot-update code the scripts still start.</summary>
    public override void LoadHotUpdateAssemblies()
    {
        LogStatistics.Instance?.Begin("10031000_8", HotUpdateLabel);
        try
        {
            PlatformManager.GameLogEventStart("10030001_10_13", HotUpdateLabel);
            var bundle = LoadCheckedBundle(HotUpdateBundle);
            var images = bundle.AssetPaths
                .Select(bundle.Load<TextAsset>)
                .OfType<TextAsset>()
                .ToLookup(image => image.Name.StartsWith(AssemblyPrefix, StringComparison.Ordinal));

            foreach (var image in images[false])
                LoadMetadata(image);

            Assembly? last = null;
            foreach (var image in images[true])
            {
                Log.Message($"Loading the hot-update assembly {image.Name}.");
                last = HotUpdate.LoadAssembly(image.Bytes);
                Log.Message($"Loaded the hot-update assembly {image.Name}.");
            }

            PlatformManager.GameLogEventStart("10030001_10_14", "HotfixEntry.Start");
            if (last is not null)
                HotUpdate.CallStatic(last, "Hotfix.HotfixEntry", "Start");
        }
        catch (Exception error)
        {
            Log.Error($"HotfixEntry.Start failed: {error.GetBaseException().Message}");
        }

        LogStatistics.Instance?.End();
    }

    public override void LoadCsHotfix(string patchPath)
    {
        Log.Message($"Looking for the patch {patchPath}.");
        var patch = ResourceManager.Instance.LoadAsset<TextAsset>(patchPath);
        if (patch != null)
        {
            HotUpdate.LoadPatch(new MemoryStream(patch.Bytes, writable: false));
            Log.Message($"Loaded the patch {patchPath}.");
            Log.Message("The patch is in force.");
        }

        Log.Message($"Done with the patch {patchPath}.");
    }

    private static void LoadMetadata(TextAsset image)
    {
        Log.Message($"Loading the metadata image {image.Name}.");
        var result = HotUpdate.LoadMetadata(image.Bytes);
        Log.Message($"Metadata image {image.Name}, mode superset: {result}");
        Log.Message($"Done with the metadata image {image.Name}.");
    }

    /// <summary>Start-up knows the files on disk by name only, which is not enough for one that holds code.</summary>
    private static Bundle LoadCheckedBundle(string name)
    {
        if (!ResourceManager.Instance.TryGetResourceFileMeta(name, out var meta))
            throw new FileNotFoundException($"The manifest has no bundle {name}.");

        // A file that is still to be downloaded is checked by its download.
        if (meta.isValid && !Matches(meta))
        {
            if (meta.state == EResourceFileState.External)
                File.Delete(meta.path);

            throw new InvalidDataException($"{meta.path} is not the file that the manifest describes.");
        }

        return ResourceManager.Instance.LoadAsset<Bundle>(name)
            ?? throw new InvalidDataException($"The bundle {name} cannot be opened.");
    }

    private static bool Matches(ResourceFileMeta meta) =>
        new FileInfo(meta.path).Length == meta.size
        && FileHelper.CalcFileMd5(meta.path).Equals(meta.md5, StringComparison.OrdinalIgnoreCase);
}
