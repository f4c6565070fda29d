using System.IO;
using System.Linq;
using Quesk;
using Xunit;
using Zephal.Testing;
using static Quesk.EResourceFileState;

namespace Zephal.Client.Tests;

public class ManifestTests : ContentTest
{
    [Fact]
    public void A_manifest_saves_back_byte_for_byte()
    {
        const string text =
            """{"bundles":[{"assetBundleName":"main.ab","dir":"ui/","depends":["z.ab","a.ab"],"assetsMetas":[{"assetName":"Assets/界+面.prefab"}],"md5":"abc","group":1,"priority":-1,"size":4128,"state":2}],"orders":["main.ab"]}""";

        var manifest = Read(text)!;
        manifest.Save(Temp.PathOf("saved"));

        Assert.Equal(text, File.ReadAllText(Temp.PathOf("saved")));
        Assert.Equal(Temp.PathOf("data/data/ui/abcmain.ab"), manifest.resources["main.ab"].path);
    }

    [Theory]
    [InlineData("<html>Bad gateway</html>")]
    [InlineData("""{"bundles":[{"assetBundleName":"a"},{"assetBundleName":"a"}]}""")]
    [InlineData("""{"bundles":[{"assetBundleName":"a","dir":"../"}]}""")]
    [InlineData("""{"bundles":[{"assetBundleName":"a","dir":"/etc/"}]}""")]
    [InlineData("""{"bundles":[{"assetBundleName":"./a","dir":".","md5":""}]}""")]
    [InlineData("""{"bundles":[{"assetBundleName":"a","md5":"x/../../"}]}""")]
    public void A_malformed_or_hostile_manifest_is_refused_whole(string text)
    {
        Assert.Null(Read(text));
        Assert.StartsWith($"load manifest file:{Temp.PathOf("manifest")} error!", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void The_binary_form_is_empty_in_version_1_and_refused_in_any_other()
    {
        Assert.Empty(ResourceManifest.Load(Temp.Write("one", [0xE9, 0xD5, 4, 0, 1, 0, 0, 0]), false)!.resources);
        Assert.Null(ResourceManifest.Load(Temp.Write("two", [0xE9, 0xD5, 4, 0, 2, 0, 0, 0]), false));
        Assert.Contains("Manifest version error!2", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void A_merge_keeps_unchanged_files_in_order_and_sets_the_others_aside()
    {
        var older = Of(("gone", "A", External, 0), ("shipped", "A", EResourceFileState.Install, 0),
            ("same", "A", External, 0), ("changed", "a", External, 0));
        older.Megre(Of(("new", "A", External, 1), ("changed", "A", External, 2), ("same", "A", EResourceFileState.Network, 7)));

        Assert.Equal(
            [("same", External, 7, 0), ("changed", EResourceFileState.Network, 2, 2), ("new", EResourceFileState.Network, 1, 1)],
            older.resources.Values.Select(meta => (meta.name, meta.state, (int)meta.group, (int)meta.priority)));
        Assert.Equal(
            [("gone", Invalid), ("shipped", EResourceFileState.Install), ("changed", Invalid)],
            older.resourcesInvalid.Select(meta => (meta.name, meta.state)));
        Assert.Equal(["same", "changed"], older.GetResourceMetas([2]).Select(meta => meta.name));
    }

    private static ResourceManifest Of(params (string Name, string Md5, EResourceFileState State, short Number)[] records)
    {
        var manifest = new ResourceManifest();
        foreach (var (name, md5, state, number) in records)
            manifest.resources[name] = new() { name = name, md5 = md5, state = state, group = number, priority = number };

        return manifest;
    }

    private ResourceManifest? Read(string text) => ResourceManifest.Load(Temp.Write("manifest", text), isStreaming: false);
}
