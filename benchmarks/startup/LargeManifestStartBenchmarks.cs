using System;
using System.IO;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using Quesk;
using Zephal.Devkit;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// A start whose kept manifest names 100,000 more bundles fetched on demand, from the launch to the first frame of the sign-in
/// screen, beside the same start without them: each launch is the real executable in a process of its own, so the manifest is
/// read as a start reads it, by code that nothing has compiled for good yet. It should take at most 1.3 times as long.
/// </summary>
public class LargeManifestStartBenchmarks
{
    /// <summary>Runs the sample's own start script, and quits at the end of the first frame of its sign-in screen.</summary>
    private const string StartAndQuit = """
        Quesk.Settings.kScriptEnableStandalone = false
        require("startup")
        local navigator = require("game.navigator")
        Quesk.Launcher.Instance:ListenLateUpdate(function()
            if navigator.current == "SignIn" then Engine.Runtime.RequestQuit() end
        end)
        """;

    private TempFolder _temp = null!;
    private Backend _backend = null!;

    [GlobalSetup]
    public async Task Download()
    {
        _temp = new TempFolder();
        _backend = await Backend.StartAsync(Repository.PackedContent);
        _temp.Write("sample/data/lua/startup.lua", StartAndQuit);
        SampleManifest();
        Copy(_temp.PathOf("sample"), _temp.PathOf("large"));
        Grow(_temp.PathOf($"large/data/{_backend.Version}"), 100_000);
    }

    [GlobalCleanup]
    public async Task Stop()
    {
        await _backend.DisposeAsync();
        _temp.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void SampleManifest() => Run("sample");

    [Benchmark]
    public void LargeManifest() => Run("large");

    /// <summary>Adds bundles fetched on demand to a kept manifest, in the form that the packer writes.</summary>
    internal static void Grow(string manifest, int bundles)
    {
        var config = ABConfig.CreateFromFile(manifest);
        config.bundles!.AddRange(LargeManifestBenchmarks.OnDemand(bundles).bundles!);
        File.WriteAllBytes(manifest, config.ToJson());
    }

    private void Run(string data)
    {
        (int exitCode, string output) = ChildProcess.Run(Repository.Game, [
            "--headless", "--data", _temp.PathOf(data), "--content", Repository.PackedContent, "--backend", _backend.Url]);
        if (exitCode != 0)
            throw new InvalidOperationException(output);
    }

    private static void Copy(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
