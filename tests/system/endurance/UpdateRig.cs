/*
 * Publishes versions of a few noise bundles and judges whether a game has caught up with one of
 * them. The constructor writes the scripts and calls Change once, which gives the version that
 * tests call 2; each later Change adds one, and the caller passes the matching number.
 * AssertCatchesUp runs the game until its script quits, then compares its folder with the mirror
 * both ways, for files too many and for files missing or different.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>Content of a few bundles whose start script brings the catalogue up to date too, and then quits.</summary>
public sealed class UpdateRig : IDisposable
{
    /// <summary>
    /// The line is printed only once update() has returned, and AssertCatchesUp looks for it, so a
    /// run that ends earlier fails.
    /// </summary>
    private const string StartScript = """
        require("routine").start(function()
            require("game.catalogue").update()
            print("up to date")
            if Player then Player.Finish() end
            Engine.Runtime.RequestQuit()
        end)
        """;

    /// <summary>
    /// The fixed seed repeats the same content in each test run, while the advancing sequence gives
    /// a bundle new bytes at each Change.
    /// </summary>
    private readonly Random _random = new(1);

    public UpdateRig()
    {
        Backend.WriteScript("startup.lua", StartScript)
            .WriteScript("game/catalogue.lua", File.ReadAllText(Repository.PathOf("content/sample/Lua/game/catalogue.lua")));
        Change("a", "b", "c", "d");
    }

    public TestBackend Backend { get; } = new();

    /// <summary>Publishes a version in which these bundles are new or different.</summary>
    public void Change(params string[] bundles)
    {
        foreach (string name in bundles)
        {
            byte[] noise = new byte[200_000];
            _random.NextBytes(noise);
            Backend.Write($"Assets/{name}/noise.bytes", noise);
        }

        // Packing once after the loop makes one version of the whole call: Change("a", "c", "e")
        // adds one, not three.
        Backend.Pack();
    }

    /// <summary>
    /// Runs the game to its end, and checks that it then has the version's files as they are on the mirror, and no others.
    /// </summary>
    public void AssertCatchesUp(Game game, int version)
    {
        Assert.Contains("up to date", game.Drive(UntilQuit).Lines);

        JsonArray bundles = JsonNode.Parse(File.ReadAllText($"{Backend.MirrorFolder}/1.0.{version}"))!["bundles"]!.AsArray();
        // A bundle with dir "x/", md5 "123" and name "a.ab" is "x/123a.ab" here, and "x/a_123.ab"
        // in the catalogue below.
        string[] resources =
            [$"1.0.{version}", .. bundles.Select(bundle => $"{bundle!["dir"]}{bundle["md5"]}{bundle["assetBundleName"]}")];
        string[] catalogue =
        [
            $"FilesMD5_0_{version}.txt",
            .. bundles.Select(bundle => $"{bundle!["dir"]}{bundle["assetBundleName"]}".Replace(".ab", $"_{bundle["md5"]}.ab")),
        ];
        // Files that the game may write for itself. They are allowed, but not required.
        string[] own =
        [
            "BuildNo.txt", "engine.log", Engine.FolderLock.FileName, "preferences.json", "sdk/account.json", "sdk/journal.jsonl",
        ];
        IEnumerable<string> present = Directory.GetFiles(game.PathOf(""), "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(game.PathOf(""), file))
            .Where(file => !Engine.Runtime.IsCompileRecord(file))
            .Where(file => !file.StartsWith(Engine.Runtime.ProgramCacheFolderName + "/", StringComparison.Ordinal));

        // This finds only files too many. A missing one shows up below, where reading it throws.
        Assert.Empty(present.Except([.. resources.Select(file => "data/" + file), .. catalogue, .. own]));
        Assert.All(resources, file => AssertSame(file, "data/" + file));
        Assert.All(catalogue, file => AssertSame(file, file));

        void AssertSame(string onMirror, string local) => Assert.True(
            File.ReadAllBytes($"{Backend.MirrorFolder}/{onMirror}").SequenceEqual(File.ReadAllBytes(game.PathOf(local))));
    }

    public void Dispose() => Backend.Dispose();

    /// <summary>
    /// The condition never holds, so the run ends by the script's request to quit.
    /// </summary>
    private static IEnumerator UntilQuit() => Player.Until(() => false);
}
