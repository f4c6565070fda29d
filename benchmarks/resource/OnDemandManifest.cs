using System.Collections.Generic;
using System.IO;
using System.Linq;
using Quesk;

namespace Zephal.Testing;

/// <summary>
/// Manifests that name bundles fetched on demand, of one asset each, as a large catalogue has them and the packer writes
/// them. The system tests compile this file too.
/// </summary>
internal static class OnDemandManifest
{
    public static ABConfig Of(int bundles) => new() { orders = [], bundles = [.. Bundles(bundles)] };

    /// <summary>Adds that many bundles to a kept manifest.</summary>
    public static void Grow(string manifest, int bundles)
    {
        var config = ABConfig.CreateFromFile(manifest);
        config.bundles!.AddRange(Bundles(bundles));
        File.WriteAllBytes(manifest, config.ToJson());
    }

    private static IEnumerable<ABInfo> Bundles(int count) => Enumerable.Range(0, count).Select(bundle => new ABInfo
    {
        assetBundleName = $"later{bundle}.ab",
        dir = "later/",
        depends = [],
        assetsMetas = [new AssetsMeta($"Assets/Later/Folder{bundle % 100}/Thing{bundle}.prefab")],
        md5 = $"{bundle:X32}",
        group = 1,
        size = 123_456,
    });
}
