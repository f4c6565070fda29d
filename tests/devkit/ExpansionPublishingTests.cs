/*
 * Checks what is written to the mirror for expansion packs: the list of packs, the packs
 * themselves, and the store file with its check file. Each test publishes the two small bundles of
 * s_game into a temporary folder of its own and compares the files found there with the bundles'
 * bytes, hashes and sizes.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json.Nodes;
using Framework.FileSys;
using Xunit;
using Zephal.Testing;

namespace Zephal.Devkit.Tests;

public sealed class ExpansionPublishingTests : IDisposable
{
    private static readonly PackedBundle[] s_game =
    [
        new("voices.ab", new BundleRule("", ""), Encoding.UTF8.GetBytes("voices"), ["Assets/Voice.txt"], []),
        new("extra.ab", new BundleRule("", ""), Encoding.UTF8.GetBytes("extra"), ["Assets/Extra.txt"], []),
    ];

    private readonly TempFolder _temp = new();
    private readonly Publisher _publisher;

    public ExpansionPublishingTests() => _publisher = new Publisher(_temp.Root);

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_mirror_lists_each_pack_and_offers_the_store_file_with_its_check_file()
    {
        _publisher.Publish(s_game, new ExpansionPlan(new() { ["voices.pak"] = "voices.ab" }, "extra.ab"));
        var written = File.GetLastWriteTimeUtc($"{_publisher.Mirror}/packs/voices.pak");
        // Publishing the same content again must leave the pack's file untouched, which its
        // unchanged write time shows below.
        _publisher.Publish(s_game, new ExpansionPlan(new() { ["voices.pak"] = "voices.ab" }, "extra.ab"));

        var pack = Assert.Single(JsonNode.Parse(File.ReadAllText($"{_publisher.Mirror}/packs.json"))!.AsArray())!;
        // The list gives the hash in lower case and the size as text: "voices" has 6 bytes, and
        // the cast to string would throw on a JSON number.
        Assert.Equal(
            ("voices.pak", "packs/voices.pak", FileHelper.CalcMd5(s_game[0].Bytes).ToLowerInvariant(), "6"),
            ((string?)pack["name"], (string?)pack["url"], (string?)pack["md5"], (string?)pack["size"]));
        Assert.Equal(s_game[0].Bytes, File.ReadAllBytes($"{_publisher.Mirror}/packs/voices.pak"));
        Assert.Equal(written, File.GetLastWriteTimeUtc($"{_publisher.Mirror}/packs/voices.pak"));

        var stem = $"{_publisher.Mirror}/main.1.com.zephal.sample";
        Assert.Equal(s_game[1].Bytes, File.ReadAllBytes(stem + ".obb"));
        // The hash stands here as CalcMd5 spells it, followed by a bar and the length, 5 bytes for
        // "extra".
        Assert.Equal($"{FileHelper.CalcMd5(s_game[1].Bytes)}|5", File.ReadAllText(stem + ".txt"));
    }

    [Theory]
    [InlineData("../voices.pak", "voices.ab", "a plain file name")]
    [InlineData("voices.pak", "missing.ab", "there is no bundle")]
    public void A_pack_that_the_client_could_not_store_stops_the_packer(string name, string bundle, string mistake)
    {
        var failure = Assert.Throws<PackException>(
            () => _publisher.Publish(s_game, new ExpansionPlan(new Dictionary<string, string> { [name] = bundle })));

        Assert.Contains(mistake, failure.Message);
        // The mirror may be missing or hold no file at its top level; either shows that the
        // refused plan left nothing there.
        Assert.False(Directory.Exists(_publisher.Mirror) && Directory.GetFiles(_publisher.Mirror).Length > 0);
    }
}
