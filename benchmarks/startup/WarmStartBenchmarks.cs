using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using Engine;
using Zephal.Devkit;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// A start with nothing to download, from the launch to the frame that shows the sign-in screen, should take at most 6 times
/// as long as opening the window for one frame.
/// </summary>
public class WarmStartBenchmarks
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
        _temp.Write("data/data/lua/startup.lua", StartAndQuit);
        _temp.Write($"empty/app/{BuiltIn.FileName}", BundleFormat.Write([KeyValuePair.Create("Entry.scene", "{}"u8.ToArray())]));
        WarmStart();
    }

    [GlobalCleanup]
    public async Task Stop()
    {
        await _backend.DisposeAsync();
        _temp.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void OneEmptyFrame() => Run("--content", _temp.PathOf("empty"), "--quit-after", "0");

    [Benchmark]
    public void WarmStart() => Run("--content", Repository.PackedContent, "--backend", _backend.Url);

    private void Run(params string[] options)
    {
        (int exitCode, string output) =
            ChildProcess.Run(Repository.Game, ["--headless", "--data", _temp.PathOf("data"), .. options]);
        if (exitCode != 0)
            throw new InvalidOperationException(output);
    }
}
