using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Engine;
using Xunit;
using Zephal.Devkit;

namespace Zephal.Testing;

/// <summary>
/// An installation of the game with a data folder of its own. Each run is the real executable, headless, in a child process.
/// A run fails its test unless it gets to its end, exits with 0 and logs no error but the expected ones.
/// </summary>
public sealed class Game : IDisposable
{
    private const string LooseStartScript = "data/data/lua/startup.lua";

    private static readonly Lazy<Backend> s_sampleBackend = new(() => TestBackend.Serve(Repository.PackedContent));
    private static readonly Lazy<Game> s_downloaded = new(DownloadSample);
    private static readonly Lazy<string> s_fileEventKill = new(CompileFileEventKill);

    private readonly TempFolder _temp = new();
    private readonly Dictionary<string, byte[]> _builtIn = [];
    private readonly List<string> _expectedErrors = [];

    private Game(string backendUrl) => BackendUrl = backendUrl;

    /// <summary>The backend that serves the sample to all tests.</summary>
    public static Backend SampleBackend => s_sampleBackend.Value;

    public string BackendUrl { get; set; }

    public string Size { get; set; } = "640x360";

    /// <summary>Opens a real window, which fills a virtual display of its own.</summary>
    public bool HasWindow { get; set; }

    /// <summary>Further options, such as "--scene", "Dice".</summary>
    public string[] Arguments { get; set; } = [];

    public Dictionary<string, string> Environment { get; } = new() { ["LC_ALL"] = "C.UTF-8", ["LP_NUM_THREADS"] = "2" };

    private string[] AllArguments =>
        ["--content", ContentFolder(), "--data", PathOf(""), "--backend", BackendUrl, "--size", Size, .. Arguments];

    /// <summary>
    /// A version answer that names the sample's newest content on the mirror beside it, with <paramref name="loginServer"/> as
    /// its "loginserver", if given: the game servers as a JSON array, such as <see cref="HostileGameServer.LoginServer"/>.
    /// </summary>
    public static string SampleVersionAnswer(string? loginServer = null)
    {
        string named = loginServer is null ? "" : $",\"loginserver\":{JsonSerializer.Serialize(loginServer)}";
        return $$"""
            {"success":true,"app":"1","cha":"0","res":"{{SampleBackend.Version.Res}}","cdn_url":["/mirror"],
             "update_type":0,"app_link":""{{named}}}
            """;
    }

    /// <summary>A game that has already downloaded the sample. This is the one for most tests.</summary>
    public static Game Downloaded() => s_downloaded.Value.Copy();

    /// <summary>Another installation, with what this one has in its data folder.</summary>
    public Game Copy()
    {
        var game = Fresh(BackendUrl);
        string source = PathOf("");
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = game.PathOf(Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return game;
    }

    /// <summary>A game with an empty data folder; by default it will download the sample.</summary>
    public static Game Fresh(string? backendUrl = null) => new(backendUrl ?? SampleBackend.Url);

    /// <summary>
    /// The folder that holds the data folder and nothing else of the game's, unless built-in resources are changed.
    /// </summary>
    public string Root => _temp.PathOf("");

    /// <summary>A path in the data folder.</summary>
    public string PathOf(string relativePath) => _temp.PathOf("data/" + relativePath);

    /// <summary>Writes a text or bytes into the data folder. "data/lua/a.b.lua" overrides the script module a.b.</summary>
    public string Write(string relativePath, object content) => _temp.Write("data/" + relativePath, BytesOf(content));

    /// <summary>Adds or replaces a built-in resource, such as "Config/app_environment.json", unchecked.</summary>
    public void SetBuiltIn(string path, object content) => _builtIn[path] = BytesOf(content);

    /// <summary>
    /// Takes any error line as part of what the runs meet, as against a hostile server, where the log's errors are what a test
    /// reads: a run then fails only when it does not get to its end.
    /// </summary>
    public bool AcceptsErrors { get; set; }

    /// <summary>Pieces of text that make an error line acceptable in the next run, in which each has to occur.</summary>
    public void ExpectErrors(params string[] pieces) => _expectedErrors.AddRange(pieces);

    /// <summary>Runs a script in place of "startup.lua", with the helpers of test.lua, and quits at its end.</summary>
    public GameRun Play(string script, [CallerMemberName] string test = "")
    {
        string helpers = File.ReadAllText(Repository.PathOf("tests/system/harness/test.lua"));

        // The script comes first, so that the line numbers in its errors are its own.
        _temp.Write(LooseStartScript, $"local function script() {script}\nend\n{helpers}\ntest.run(script)");
        try
        {
            return Run(test, driver: "");
        }
        finally
        {
            File.Delete(_temp.PathOf(LooseStartScript));
        }
    }

    /// <summary>
    /// Runs a static iterator of the tests inside the game, as a step routine from before the boot scene's first frame,
    /// and quits at its end. It can use the whole client, <see cref="Player"/> and assertions.
    /// </summary>
    public GameRun Drive(Func<IEnumerator> steps, [CallerMemberName] string test = "") => Run(test, StartupHook.Describe(steps));

    /// <inheritdoc cref="Drive(Func{IEnumerator}, string)"/>
    public GameRun Drive(Func<string, IEnumerator> steps, string argument, [CallerMemberName] string test = "") =>
        Run(test, StartupHook.Describe(steps, argument));

    /// <summary>
    /// Starts the game and kills it, without warning, when so many of its bundles and manifests have been created, renamed
    /// or deleted. Says whether it came to that before the game ended by itself.
    /// </summary>
    public bool KillAtFileEvent(int count)
    {
        using var watcher =
            new FileSystemWatcher(Directory.CreateDirectory(PathOf("")).FullName) { IncludeSubdirectories = true };
        watcher.NotifyFilter = NotifyFilters.FileName;
        (int exitCode, _) = ChildProcess.Run(Repository.Game, ["--headless", .. AllArguments], Environment, process =>
        {
            void Count(object sender, FileSystemEventArgs change)
            {
                if ((change.Name!.StartsWith("data/") || change.Name.Contains(".ab") || change.Name.Contains(".txt")) && --count
                    == 0)
                    process.Kill();
            }

            watcher.Created += Count;
            watcher.Renamed += Count;
            watcher.Deleted += Count;
            watcher.EnableRaisingEvents = true;
            process.WaitForExit(TimeSpan.FromSeconds(Player.Patience));
            watcher.EnableRaisingEvents = false;
        });
        return exitCode != 0;
    }

    /// <summary>
    /// Starts the game and kills it, without warning, just before its <paramref name="count"/>th rename or unlink of a file in
    /// its data folder (never, for 0). Each of those changes is written to <paramref name="log"/>, if given, as "number kind
    /// path". Says whether the game was killed.
    /// </summary>
    public bool KillBeforeChange(int count, string? log = null)
    {
        var environment = new Dictionary<string, string>(Environment)
        {
            ["LD_PRELOAD"] = s_fileEventKill.Value,
            ["ZEPHAL_KILL_ROOT"] = Path.GetFullPath(PathOf("")),
            ["ZEPHAL_KILL_AT"] = $"{count}",
        };
        if (log != null)
            environment["ZEPHAL_KILL_LOG"] = log;

        Directory.CreateDirectory(PathOf(""));
        (int exitCode, string output) = ChildProcess.Run(Repository.Game, ["--headless", .. AllArguments], environment);
        Assert.True(exitCode is 0 or 137, output);
        return exitCode != 0;
    }

    public void Dispose() => _temp.Dispose();

    internal static byte[] BytesOf(object content) => content as byte[] ?? Encoding.UTF8.GetBytes((string)content);

    /// <summary>Builds the library that <see cref="KillBeforeChange"/> loads into the game, once for each test run.</summary>
    private static string CompileFileEventKill()
    {
        string library = Repository.PathOf($"build/test-shims/file_event_kill.{System.Environment.ProcessId}.so");
        Directory.CreateDirectory(Path.GetDirectoryName(library)!);
        (int exitCode, string output) = ChildProcess.Run(
            "gcc", ["-shared", "-fPIC", "-O2", "-o", library, Repository.PathOf("tests/system/harness/file_event_kill.c"),
                "-ldl"]);
        Assert.True(exitCode == 0, output);
        return library;
    }

    private static Game DownloadSample()
    {
        var game = Fresh();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => game.Dispose();
        game.Play("""
            local update = require("routine").start(require("game.catalogue").update)
            test.wait(function() return update.IsDone end)
            """);
        return game;
    }

    private GameRun Run(string test, string driver)
    {
        // Kept after the run, for people to look at.
        string pictures = Repository.PathOf($"build/test-pictures/{test}");
        string[] arguments = AllArguments;
        var environment = new Dictionary<string, string>(Environment)
        {
            ["DOTNET_STARTUP_HOOKS"] = typeof(StartupHook).Assembly.Location,
            [StartupHook.DriverVariable] = driver,
            [StartupHook.PicturesVariable] = pictures,
            [StartupHook.StrictVariable] = _expectedErrors.Count == 0 && !AcceptsErrors ? "1" : "",
        };

        (int exitCode, string output) = HasWindow
            ? ChildProcess.Run("xvfb-run", ["-a", "-s", $"-screen 0 {Size}x24", Repository.Game, .. arguments], environment)
            : ChildProcess.Run(Repository.Game, ["--headless", .. arguments], environment);
        var run = new GameRun(output, pictures, PathOf("sdk/journal.jsonl"));
        string? problem = FindProblem(exitCode, run);
        _expectedErrors.Clear();
        Assert.True(problem is null, $"{problem}\n\n{run.Tail}");
        return run;
    }

    private string? FindProblem(int exitCode, GameRun run)
    {
        if (!AcceptsErrors && run.Errors.FirstOrDefault(error => !_expectedErrors.Any(error.Contains)) is { } unexpected)
            return unexpected;

        bool finished = run.Log.Contains(Player.FinishedLine);
        if (exitCode != 0 || !finished)
            return $"The game ended with exit code {exitCode}, {(finished ? "after" : "before")} the test's end.";

        return _expectedErrors.Find(expected => !run.Errors.Any(error => error.Contains(expected))) is { } missing
            ? $"No error had the text \"{missing}\"."
            : null;
    }

    private string ContentFolder()
    {
        if (_builtIn.Count == 0)
            return Repository.PackedContent;

        string bundle = Path.Combine("app", BuiltIn.FileName);
        byte[] packed = File.ReadAllBytes(Path.Combine(Repository.PackedContent, bundle));
        using var archive = new ZipArchive(new MemoryStream(packed[BundleFormat.HeaderSize..]));
        var files = new Dictionary<string, byte[]>(_builtIn);
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            using var reader = new BinaryReader(entry.Open());
            files.TryAdd(entry.FullName, reader.ReadBytes((int)entry.Length));
        }

        _temp.Write($"content/{bundle}", BundleFormat.Write(files));
        if (!Directory.Exists(_temp.PathOf("content/installed")))
            Directory.CreateSymbolicLink(_temp.PathOf("content/installed"), Path.Combine(Repository.PackedContent, "installed"));

        return _temp.PathOf("content");
    }
}
