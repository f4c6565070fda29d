using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Framework.FileSys;
using Quesk;

namespace Zephal.Devkit;

/// <summary>
/// One set of bundles as the client's two loading layers see it: the resource system by its JSON manifest, and the file
/// catalogue by its "FilesMD5" text. Each layer has its own name for the same bytes.
/// </summary>
internal sealed class Release
{
    private readonly IReadOnlyList<PackedBundle> _bundles;
    private readonly Dictionary<string, PackedBundle> _byName;
    private readonly Dictionary<string, string> _digests;

    /// <exception cref="PackException">The client could not load these bundles.</exception>
    public Release(IReadOnlyList<PackedBundle> bundles)
    {
        _bundles = bundles;
        _byName = bundles.ToDictionary(bundle => bundle.Name);
        _digests = bundles.ToDictionary(bundle => bundle.Name, bundle => FileHelper.CalcMd5(bundle.Bytes));
        if (FindMistakes().ToList() is { Count: > 0 } mistakes)
            throw new PackException(mistakes);
    }

    /// <summary>The bundle files under both their names.</summary>
    public IEnumerable<(string Name, byte[] Bytes)> Files(bool installed) =>
        from bundle in Select(installed)
        let digest = _digests[bundle.Name]
        from name in new[] { bundle.Rule.Dir + digest + bundle.Name, BundleFileInfo.StoredName(CatalogueName(bundle), digest) }
        select (name, bundle.Bytes);

    /// <summary>
    /// Either manifest lists every bundle. The mirror's marks none as installed, or no old file would be deleted.
    /// </summary>
    public byte[] Manifest(bool installed) => new ABConfig
    {
        bundles = [.. _bundles.Select(bundle => Record(bundle, installed && bundle.Rule.Installed))],
        orders =
        [
            .. _bundles.Where(bundle => bundle.Rule.Priority > 0)
                .OrderByDescending(bundle => bundle.Rule.Priority)
                .Select(bundle => bundle.Name),
        ],
    }.ToJson();

    /// <summary>The installed catalogue lists only what is installed, since the client takes each entry to be there.</summary>
    public byte[] Catalogue(bool installed)
    {
        var catalogue = new FileManifest();
        foreach (PackedBundle bundle in Select(installed))
        {
            catalogue.AddBundleFile(new BundleFileInfo
            {
                name = CatalogueName(bundle),
                md5 = _digests[bundle.Name],
                size = bundle.Bytes.Length,
                dependencies = [.. bundle.Dependencies.Select(name => CatalogueName(_byName[name]))],
                assets = [.. bundle.Assets],
            });
        }

        string[] copied =
            [.. _bundles.Where(bundle => bundle.Rule is { Installed: true, CopiedOut: true }).Select(CatalogueName)];
        string[] copyList = copied is [] ? [] : [FileManifest.START_COPY_LIST_SIGN, .. copied, FileManifest.END_COPY_LIST_SIGN];
        return Encoding.UTF8.GetBytes(catalogue.SerializeToString() + string.Concat(copyList.Select(line => line + '\n')));
    }

    private static string CatalogueName(PackedBundle bundle) => bundle.Rule.Dir + bundle.Name;

    private IEnumerable<PackedBundle> Select(bool installed) => _bundles.Where(bundle => !installed || bundle.Rule.Installed);

    private ABInfo Record(PackedBundle bundle, bool shipped) => new()
    {
        assetBundleName = bundle.Name,
        dir = bundle.Rule.Dir,
        depends = [.. AllDependencies(bundle)],
        assetsMetas = [.. bundle.Assets.Select(asset => new AssetsMeta(asset))],
        md5 = _digests[bundle.Name],
        group = bundle.Rule.Group,
        priority = bundle.Rule.Priority,
        size = bundle.Bytes.Length,
        state = shipped ? EResourceFileState.Install : EResourceFileState.Network,
    };

    /// <summary>The resource system loads one level only, so it needs the indirect ones spelt out.</summary>
    private SortedSet<string> AllDependencies(PackedBundle bundle)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>(bundle.Dependencies);
        while (pending.TryPop(out string? name))
        {
            foreach (string next in found.Add(name) ? _byName[name].Dependencies : [])
                pending.Push(next);
        }

        return found;
    }

    private IEnumerable<string> FindMistakes()
    {
        foreach (PackedBundle bundle in _bundles)
        {
            if (bundle.Name.Contains('/') || !Path.HasExtension(bundle.Name))
                yield return $"{bundle.Name}: a bundle's name needs an extension and must not have a folder";

            if (bundle.Rule.Dir is not "" && !(bundle.Rule.Dir.EndsWith('/') && SafePath.IsContained(bundle.Rule.Dir)))
                yield return $"{bundle.Name}: \"dir\" must be empty or a relative folder that ends in \"/\"";
        }

        var sameNamed = _bundles.SelectMany(bundle => bundle.Assets)
            .Where(asset => Path.GetExtension(asset) == ".scene")
            .GroupBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase);
        foreach (var scenes in sameNamed.Where(scenes => scenes.Count() > 1))
            yield return $"{string.Join(" and ", scenes)}: scenes load by bare name, so two cannot share one";
    }
}
