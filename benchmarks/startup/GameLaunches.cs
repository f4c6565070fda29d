using System;
using System.Threading.Tasks;
using Zephal.Devkit;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// The sample's backend and the data folders of a benchmark that launches the real game, each launch a process of its own
/// that quits at the first frame of the sign-in screen.
/// </summary>
internal sealed class GameLaunches : IAsyncDisposable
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

    private GameLaunches(Backend backend) => Backend = backend;

    public TempFolder Temp { get; } = new();

    public Backend Backend { get; }

    /// <summary>Starts the backend, with a data folder for each name given, whose start ends at the sign-in screen.</summary>
    public static async Task<GameLaunches> StartAsync(params string[] data)
    {
        var launches = new GameLaunches(await Backend.StartAsync(Repository.PackedContent));
        foreach (string folder in data)
            launches.Temp.Write($"{folder}/data/lua/startup.lua", StartAndQuit);

        return launches;
    }

    /// <summary>A start of the sample's content on this data folder, against the backend.</summary>
    public void Sample(string data) => Run(data, "--content", Repository.PackedContent, "--backend", Backend.Url);

    public void Run(string data, params string[] options)
    {
        (int exitCode, string output) =
            ChildProcess.Run(Repository.Game, ["--headless", "--data", Temp.PathOf(data), .. options]);
        if (exitCode != 0)
            throw new InvalidOperationException(output);
    }

    public async ValueTask DisposeAsync()
    {
        await Backend.DisposeAsync();
        Temp.Dispose();
    }
}
