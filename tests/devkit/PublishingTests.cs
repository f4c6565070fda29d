/*
 * Publishes a small made-up game with Publisher, then reads the result back through the manifest
 * classes and, over HTTP, from a Backend. Game builds three bundles that differ between two
 * publications just by its text argument, so a test decides whether there is a change to publish.
 * Digests turns a folder into paths and MD5s, which lets a test compare it before and after a
 * publication. xUnit creates the class anew for each test, so each one starts with its own
 * temporary folder and Publisher.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Framework.FileSys;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Devkit.Tests;

public sealed class PublishingTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Publisher _publisher;

    /// <summary>
    /// The publisher is made here because a field initialiser cannot read another instance field
    /// such as _temp.
    /// </summary>
    public PublishingTests() => _publisher = new Publisher(_temp.Root);

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void BothLayersFindEveryFileThatTheirManifestsName()
    {
        // The first publication into an empty folder is version 1.0.2. Its manifest lies in the
        // mirror twice, zipped as 1.0.2.cmp and plain as 1.0.2.
        _publisher.Publish(Game("first"));
        Assert.True(ZipUtils.UnzipFile($"{_publisher.Mirror}/1.0.2.cmp", _temp.PathOf("unzipped")));

        ResourceManifest mirror = ResourceManifest.Load(_temp.PathOf("unzipped/1.0.2"), isStreaming: false)!;
        mirror.Save(_temp.PathOf("saved"));
        // Loading and saving must give the same bytes, so a field that the manifest class failed
        // to read or write would show here.
        Assert.Equal(File.ReadAllBytes($"{_publisher.Mirror}/1.0.2"), File.ReadAllBytes(_temp.PathOf("saved")));
        // Game gives script.ab just screens.ab as a dependency. kit.ab comes in through
        // screens.ab, so the manifest holds the dependencies of dependencies too.
        Assert.Equal(["kit.ab", "screens.ab"], mirror.resources["script.ab"].depends);
        Assert.Equal(["screens.ab"], mirror.orders);
        Assert.All(mirror.resources.Values, meta => Assert.Equal(
            (meta.md5, EResourceFileState.Network),
                (FileHelper.CalcFileMd5($"{_publisher.Mirror}/{meta.remotePath}"), meta.state)));

        ResourceManifest installed = ResourceManifest.Load($"{_publisher.Installed}/manifest", isStreaming: false)!;
        // The values stand in the order kit, screens, script, and kit.ab alone has a rule with
        // Installed set.
        Assert.Equal([true, false, false], installed.resources.Values.Select(meta => meta.isValid));
        Assert.All(installed.resources.Values, meta => Assert.Equal(
            meta.isValid, File.Exists($"{_publisher.Installed}/{meta.remotePath}")));

        (string, string, int)[] catalogues =
            [(_publisher.Mirror, "FilesMD5_0_2.txt", 3), (_publisher.Installed, "FilesMD5.txt", 1)];
        foreach ((string folder, string name, int count) in catalogues)
        {
            // The mirror's catalogue names the three bundles, the installed one just kit.ab, which
            // needs no other bundle, so each dependency can be found within its own catalogue.
            FileManifest catalogue = FileManifest.LoadManifest($"{folder}/{name}", isStreaming: false, FileLocate.Remote)!;
            Assert.Equal(count, catalogue.resources.Count);
            Assert.Equal(["ui/kit.ab"], catalogue.copyFileBundleNameList);
            Assert.All(catalogue.resources.Values, file => Assert.Equal(
                file.md5, FileHelper.CalcFileMd5($"{folder}/{file.fileMD5Name}")));
            Assert.All(
                catalogue.resources.Values.SelectMany(file => file.dependencies!),
                    needed => Assert.NotNull(catalogue.GetFile(needed)));
        }
    }

    [Fact]
    public void OnlyAChangeMakesANewVersionAndTheMirrorKeepsTheOldOnes()
    {
        Assert.Equal("1.0.2", $"{_publisher.Publish(Game("first"))}");
        Dictionary<string, string> before = Digests(_publisher.Mirror);
        // Publishing the same content again returns the version that is already there.
        Assert.Equal("1.0.2", $"{_publisher.Publish(Game("first"))}");

        // Nine edits give the numbers 3 to 11. Going past 9 matters, since versions compared as
        // text would put 1.0.10 before 1.0.9.
        for (int res = 3; res <= 11; res++)
            Assert.Equal(res, _publisher.Publish(Game($"edit {res}")).Res);

        // The content equals that of 1.0.2 but differs from the latest version, so it becomes a
        // new version and does not bring back the old number.
        Assert.Equal(12, _publisher.Publish(Game("first")).Res);
        // Except compares path and digest together, so an old file that was removed or altered
        // would remain in the difference.
        Assert.Empty(before.Except(Digests(_publisher.Mirror)));
        // After eleven versions the installed folder still holds four files, so it does not grow
        // as the mirror does.
        Assert.Equal(4, Digests(_publisher.Installed).Count);
    }

    [Fact]
    public void APublicationRewritesABundleThatWasDamagedInPlace()
    {
        _publisher.Publish(Game("first"));
        Dictionary<string, string> published = Digests(_publisher.Mirror);
        string[] bundles = [.. Directory.GetFiles(_publisher.Mirror, "*.ab", SearchOption.AllDirectories)];
        // One bundle is emptied. The next is overwritten from its start with 64 zeros, and
        // OpenWrite does not truncate, so bytes beyond those would stay.
        File.WriteAllBytes(bundles[0], []);
        using (FileStream file = File.OpenWrite(bundles[1]))
            file.Write(new byte[64]);

        Assert.Equal("1.0.2", $"{_publisher.Publish(Game("first"))}");
        // The content is unchanged and so is the version, yet the damaged bundles have their
        // digests back and no file was added.
        Assert.Equal(published, Digests(_publisher.Mirror));
    }

    /// <summary>
    /// The third case clashes with Assets/Home.scene of the second bundle: the folders and the case
    /// of the letters differ, but the file name is the same.
    /// </summary>
    [Theory]
    [InlineData("ui/a.ab", "", "Assets/B.scene", "must not have a folder")]
    [InlineData("a.ab", "../", "Assets/B.scene", "\"dir\" must be")]
    [InlineData("a.ab", "", "Assets/Other/home.scene", "two cannot share")]
    public void WhatTheClientCouldNotLoadIsNotPublished(string name, string dir, string asset, string expected)
    {
        PackedBundle[] bundles =
        [
            new(name, new BundleRule(name, "", dir), [1], [asset], []),
            new("home.ab", new BundleRule("home.ab", ""), [2], ["Assets/Home.scene"], []),
        ];

        Assert.Contains(expected, Assert.Throws<PackException>(() => _publisher.Publish(bundles)).Message);
        // The check comes before the first write, so a refused publication leaves nothing half
        // done.
        Assert.Empty(Directory.GetFileSystemEntries(_temp.Root));
    }

    [Fact]
    public async Task TheBackendServesRangesOfTheMirrorAndFollowsNewVersions()
    {
        _publisher.Publish(Game("first"));
        await using Backend backend = await Backend.StartAsync(_temp.Root);
        // This version appears while the backend is running, and backend.Version must name it
        // without a restart.
        _publisher.Publish(Game("second"));

        using var request = new HttpRequestMessage(HttpMethod.Get, $"{backend.MirrorUrl}/{backend.Version}");
        // An open range: from byte 10 to the end, which is what the slice [10..] below repeats.
        request.Headers.Range = new(10, null);
        using HttpResponseMessage answer = await Engine.SharedHttp.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.PartialContent, answer.StatusCode);
        Assert.NotNull(answer.Content.Headers.LastModified);
        Assert.Equal(File.ReadAllBytes($"{_publisher.Mirror}/1.0.3")[10..], await answer.Content.ReadAsByteArrayAsync());

        using HttpResponseMessage outside =
            await Engine.SharedHttp.Client.GetAsync($"{backend.MirrorUrl}/..%2finstalled/manifest");
        // The encoded slash keeps the client from resolving the two dots itself, so the path
        // reaches the backend as written and must not lead out of the mirror.
        Assert.Equal(HttpStatusCode.NotFound, outside.StatusCode);
    }

    [Fact]
    public async Task TheBackendTranslatesSentenceBySentenceAsTheServiceDoes()
    {
        await using Backend backend = await Backend.StartAsync(_temp.Root);
        string text = Uri.EscapeDataString("What brings you back each day? Pick up to three.  And dragons!");
        string answer =
            await Engine.SharedHttp.Client.GetStringAsync($"{backend.Url}/translate?client=x&sl=auto&tl=fr&dt=t&q={text}");

        // The answer is nested arrays: its first element lists the segments, and the first element
        // of a segment is the translated text.
        string[] segments = [.. JsonNode.Parse(answer)![0]!.AsArray().Select(segment => (string)segment![0]!)];
        // Each segment keeps the spaces that followed its sentence, two after the second one. A
        // sentence without a translation comes back as it was sent.
        Assert.Equal(["Qu'est-ce qui vous fait revenir chaque jour ? ", "Choisissez-en jusqu'à trois.  ", "And dragons!"],
            segments);

        using HttpResponseMessage empty = await Engine.SharedHttp.Client.GetAsync($"{backend.Url}/translate?tl=fr&q=");
        Assert.Equal(HttpStatusCode.BadRequest, empty.StatusCode);
    }

    /// <summary>
    /// The dependencies form a chain, script to screens to kit, and each bundle has its own mix of
    /// rule settings: kit is installed and copied out, screens has a group and a priority, script
    /// has the defaults.
    /// </summary>
    private static PackedBundle[] Game(string kit) =>
    [
        new("kit.ab", new BundleRule("", "", "ui/", Installed: true, CopiedOut: true), Encoding.UTF8.GetBytes(kit),
            ["Assets/Kit.txt"], []),
        new("screens.ab", new BundleRule("", "", "ui/", Group: 1, Priority: 5), [1], ["Assets/Home.prefab"], ["kit.ab"]),
        new("script.ab", new BundleRule("", ""), [2], ["Assets/Start.bytes"], ["screens.ab"]),
    ];

    /// <summary>
    /// The full path is the key, so a renamed file counts as a difference just as changed content
    /// does.
    /// </summary>
    private static Dictionary<string, string> Digests(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(file => file, FileHelper.CalcFileMd5);
}
