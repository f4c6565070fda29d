using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Framework.FileSys;

namespace Zephal.Devkit;

/// <summary>
/// The optional downloads that the mirror offers beside the manifests: expansion packs, listed in "packs.json", and the
/// store's main expansion file with its check file.
/// </summary>
internal static class Expansions
{
    /// <summary>The app as the store knows it; the desktop bridge answers with the same two.</summary>
    public const string StorePackage = "com.zephal.sample";

    public const int StoreVersionCode = 1;

    public const string PackList = "packs.json";

    private const string PackFolder = "packs/";

    /// <exception cref="PackException">A pack's name or bundle is wrong; nothing has been written.</exception>
    public static void Write(string mirror, IReadOnlyList<PackedBundle> bundles, ExpansionPlan plan)
    {
        var byName = bundles.ToDictionary(bundle => bundle.Name);
        var packs = plan.Packs ?? [];
        if (FindMistakes(packs, plan.StoreFile, byName).ToList() is { Count: > 0 } mistakes)
            throw new PackException(mistakes);

        var list = new JsonArray();
        foreach (var (name, bundle) in packs.OrderBy(pack => pack.Key, StringComparer.Ordinal))
        {
            var bytes = byName[bundle].Bytes;
            WriteIfChanged(Path.Combine(mirror, PackFolder + name), bytes);
            list.Add(new JsonObject
            {
                ["name"] = name,
                ["url"] = PackFolder + name,
                ["md5"] = FileHelper.CalcMd5(bytes).ToLowerInvariant(),
                ["size"] = $"{bytes.Length}",
            });
        }

        WriteIfChanged(Path.Combine(mirror, PackList), Encoding.UTF8.GetBytes(list.ToJsonString()));
        if (plan.StoreFile is { } storeFile)
        {
            var bytes = byName[storeFile].Bytes;
            var stem = Path.Combine(mirror, $"main.{StoreVersionCode}.{StorePackage}");
            WriteIfChanged(stem + ".obb", bytes);
            WriteIfChanged(stem + ".txt", Encoding.UTF8.GetBytes($"{FileHelper.CalcMd5(bytes)}|{bytes.Length}"));
        }
    }

    /// <summary>A file that stays as it was keeps its date, which a client that resumes a download checks.</summary>
    private static void WriteIfChanged(string file, byte[] bytes)
    {
        if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
            return;

        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        AtomicFile.WriteAllBytes(file, bytes);
    }

    private static IEnumerable<string> FindMistakes(
        Dictionary<string, string> packs, string? storeFile, Dictionary<string, PackedBundle> bundles)
    {
        foreach (var (name, bundle) in packs)
        {
            if (!SafePath.IsContained(name) || name.Contains('/') || name.Contains('\\'))
                yield return $"expansions.packs: \"{name}\" must be a plain file name";

            if (!bundles.ContainsKey(bundle))
                yield return $"expansions.packs.{name}: there is no bundle \"{bundle}\"";
        }

        if (storeFile is not null && !bundles.ContainsKey(storeFile))
            yield return $"expansions.storeFile: there is no bundle \"{storeFile}\"";
    }
}
