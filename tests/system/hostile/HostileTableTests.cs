using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using System.Threading;
using Engine;
using Xunit;
using Zephal.Testing;
using static System.FormattableString;

namespace Zephal.SystemTests;

/// <summary>
/// Each cell of <see cref="HostileCases"/>, against the real executable: within the bound that the docs state, the player is
/// told, or the subject comes through; the log says why in one line; the next start, against a good server, heals; the game
/// writes nothing outside its data folder; and its memory stays bounded. The bounds are shrunk by the one setting for all.
/// </summary>
[Trait("Length", "Long")]
public sealed class HostileTableTests : IDisposable
{
    /// <summary>What every bound of the client, and so every bound of the table, is multiplied by.</summary>
    private const double Scale = 0.2;

    /// <summary>The most that the process may have held at once, in MiB, with a body of any size coming at it.</summary>
    private const long PeakMemory = 1536;

    private const string Version = "version";

    private static readonly string s_version = $"{Game.SampleBackend.Version}";

    private readonly TestServer _mirror = new(Repository.PackedContent);
    private readonly TempFolder _outside = new();
    private readonly List<IDisposable> _owned = [];

    public void Dispose()
    {
        _owned.ForEach(owned => owned.Dispose());
        _mirror.Dispose();
        _outside.Dispose();
    }

    public static TheoryData<Subject, Fault> Cells
    {
        get
        {
            var cells = new TheoryData<Subject, Fault>();
            foreach (var (subject, fault) in HostileCases.Applicable)
                cells.Add(subject, fault);

            return cells;
        }
    }

    /// <summary>The cells that are run once more with every bound at its real size, as a player meets them.</summary>
    public static TheoryData<Subject, Fault> RealSizeCells => new()
    {
        { Subject.Manifest, Fault.CutShort },
        { Subject.Manifest, Fault.LongerThanItSaid },
        { Subject.CatalogueList, Fault.CutShort },
        { Subject.Version, Fault.NeverAnswers },
        { Subject.TcpSession, Fault.NeverAnswers },
    };

    /// <summary>
    /// Every applicable cell has a server that plays its fault, so that none of them throws before it has run; a cell that
    /// cannot apply is not run, and gives its reason instead.
    /// </summary>
    [Fact]
    public void EveryApplicableCellHasAServerThatPlaysItsFault()
    {
        byte[] good = new byte[64];
        foreach (var (subject, fault) in HostileCases.Applicable)
        {
            if (subject is Subject.TcpSession or Subject.WebSocketSession)
                Assert.True(fault == Fault.DamagedOnTheDevice || GameServerFaultOf(fault) is not null, $"{subject} {fault}");
            else if (fault != Fault.DamagedOnTheDevice)
                Hostile(good, fault, TransferLimitsOf(subject));
        }

        Assert.All(Enum.GetValues<Subject>(), subject => Assert.True(HostileCases.Bounds[subject] > 0));
    }

    [Theory]
    [MemberData(nameof(Cells))]
    public void ThePlayerIsToldInTimeTheLogSaysWhyAndTheNextStartHeals(Subject subject, Fault fault) =>
        Play(subject, fault, Scale);

    [Theory]
    [MemberData(nameof(RealSizeCells))]
    public void AtRealSizeThePlayerIsToldWithinTheBoundThatTheDocsState(Subject subject, Fault fault) => Play(subject, fault, 1);

    /// <summary>
    /// Real seconds more for a machine that other work loads and for the frames between a step and the next: a small part of
    /// the bound, so that a cell that takes half as long again as its bound fails.
    /// </summary>
    private static double SlackOf(double bound) => 1 + bound * 0.15;

    private void Play(Subject subject, Fault fault, double scale)
    {
        using var game = Prepare(subject, fault, out int port, out string[] paths);
        game.AcceptsErrors = true;
        game.Environment[WaitBounds.Variable] = scale.ToString(CultureInfo.InvariantCulture);
        game.Environment["HOME"] = _outside.PathOf("home");
        game.Environment["TMPDIR"] = _outside.PathOf("tmp");
        game.Environment["DOTNET_EnableDiagnostics"] = "0";
        Directory.CreateDirectory(_outside.PathOf("home"));
        Directory.CreateDirectory(_outside.PathOf("tmp"));

        double bound = HostileCases.Bounds[subject] * scale + HostileCases.Unscaled(subject, scale);
        bound += SlackOf(bound);
        var start = DateTime.UtcNow;
        GameRun run = game.Drive(HostileSteps.Run, Invariant($"{subject} {fault} hostile {port} {bound}"), $"{subject}-{fault}");
        var (told, at) = Settled(run);
        var asked = new[] { FirstRequest(paths), Stamp(run, HostileSteps.Asked) }
            .Where(time => time != null).DefaultIfEmpty(start).Min()!.Value;
        double waited = (at - asked).TotalSeconds;
        Record(Invariant(
            $"{subject,-16} {fault,-18} {(told ? "told" : "through"),-8} after {waited,5:0.0} s of {bound,5:0.0} s at {scale}"));

        // A cell whose server was never asked proves nothing.
        bool served = fault != Fault.DamagedOnTheDevice && subject is not (Subject.TcpSession or Subject.WebSocketSession);
        Assert.True(!served || FirstRequest(paths) != null, $"Nothing asked for {string.Join(", ", paths)}.\n{Tail(run)}");
        Assert.True(waited <= bound, $"Settled after {waited:0.0} s, past the bound of {bound:0.0} s.\n{Tail(run)}");

        // The line that says why names what failed, and says it in one line.
        if (told)
        {
            Assert.True(
                run.Lines.Any(line => line.StartsWith('[') && Names(subject, port, line.Split('\n')[0])),
                $"No warning or error names the {subject} and why it failed.\n{Tail(run)}");
        }

        Assert.DoesNotContain(HostileSteps.Stuck, run.Lines);
        Heal(subject);
        string healing = Invariant($"{subject} {fault} heal {Game.SampleBackend.GamePort} {Player.Patience}");
        GameRun healed = game.Drive(HostileSteps.Run, healing, $"{subject}-{fault}-heal");
        Assert.False(Settled(healed).Told, $"The next start did not heal.\n{Tail(healed)}");

        foreach (var played in new[] { run, healed })
        {
            long peak = long.Parse(played.After(HostileSteps.Peak).Single(), CultureInfo.InvariantCulture);
            Assert.True(peak <= PeakMemory, $"The game held {peak} MiB at its peak.");
        }

        Assert.Empty(Directory.GetFileSystemEntries(_outside.PathOf("home"), "*", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFileSystemEntries(_outside.PathOf("tmp"), "*", SearchOption.AllDirectories));
        Assert.Equal(["data"], Directory.GetFileSystemEntries(game.Root).Select(Path.GetFileName));
    }

    /// <summary>Adds a line to the table's record of how each cell went, for people to read.</summary>
    private static void Record(string line)
    {
        string record = Repository.PathOf("build/test-results/hostile-cases.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(record)!);
        lock (typeof(HostileTableTests))
            File.AppendAllLines(record, [line]);
    }

    /// <summary>A game that meets the fault, and the port of the game server that its steps use.</summary>
    private Game Prepare(Subject subject, Fault fault, out int port, out string[] paths)
    {
        port = Game.SampleBackend.GamePort;
        var game = subject == Subject.Manifest && fault != Fault.DamagedOnTheDevice ? Game.Fresh(_mirror.Url) : Game.Downloaded();
        game.BackendUrl = _mirror.Url;
        _mirror.On(Version, new Reply(VersionAnswer(Game.SampleBackend.GamePort)));
        paths = [];
        switch (subject)
        {
            case Subject.Version:
                paths = [Version];
                _mirror.On(Version, Hostile(VersionAnswer(Game.SampleBackend.GamePort), fault, TransferLimitsOf(subject)));
                break;

            case Subject.Manifest when fault == Fault.DamagedOnTheDevice:
                string kept = Assert.Single(Directory.GetFiles(game.PathOf("data"), s_version));
                File.WriteAllBytes(kept, File.ReadAllBytes(kept)[..100]);
                break;

            case Subject.Manifest:
                paths = [$"mirror/{s_version}.cmp", $"mirror/{s_version}"];
                foreach (string path in paths)
                    _mirror.On(path, Hostile(Mirrored(path), fault, TransferLimitsOf(subject)));
                break;

            case Subject.CatalogueList:
                paths = [$"mirror/{CatalogueList}"];
                string list = game.PathOf(CatalogueList);
                if (fault == Fault.DamagedOnTheDevice)
                    File.WriteAllBytes(list, File.ReadAllBytes(list)[..(int)(new FileInfo(list).Length / 2)]);
                else if (fault == Fault.WrongDigest)
                    File.WriteAllText(list, WithWrongDigest(File.ReadAllText(list), "ui/ui_image.ab"));
                else
                {
                    File.Delete(list);
                    _mirror.On(paths[0], Hostile(Mirrored(paths[0]), fault, TransferLimitsOf(subject)));
                }

                break;

            case Subject.BackgroundBundle:
                paths = ["mirror/" + ScriptBundle()];
                string stored = game.PathOf("data/" + ScriptBundle());
                if (fault == Fault.DamagedOnTheDevice)
                {
                    Damage(stored);
                    break;
                }

                File.Delete(stored);
                _mirror.On(paths[0], Hostile(Mirrored(paths[0]), fault, TransferLimitsOf(subject)));
                break;

            case Subject.BlockingBundle:
                string images = Assert.Single(Directory.GetFiles(game.PathOf("ui"), "ui_image_*.ab"));
                Damage(images);
                Damage(Assert.Single(Directory.GetFiles(game.PathOf("data/ui"), "*ui_image.ab")));
                paths = ["mirror/" + Path.GetRelativePath(game.PathOf(""), images)];
                if (fault != Fault.DamagedOnTheDevice)
                    _mirror.On(paths[0], Hostile(Mirrored(paths[0]), fault, TransferLimitsOf(subject)));

                break;

            case Subject.PackList:
                paths = ["mirror/packs.json"];
                _mirror.On(paths[0], Hostile(Mirrored(paths[0]), fault, TransferLimitsOf(subject)));
                break;

            case Subject.PackBody:
                paths = ["mirror/packs/" + HostileSteps.Pack];
                if (fault == Fault.DamagedOnTheDevice)
                {
                    game.Write("packs/" + HostileSteps.Pack, Mirrored(paths[0]));
                    Damage(game.PathOf("packs/" + HostileSteps.Pack));
                }
                else
                {
                    _mirror.On(paths[0], Hostile(Mirrored(paths[0]), fault, TransferLimitsOf(subject)));
                }

                break;

            case Subject.TcpSession:
                _mirror.On(Version, new Reply(VersionAnswer(GameServer(fault, webSocket: false))));
                break;

            case Subject.WebSocketSession:
                port = GameServer(fault, webSocket: true);
                break;
        }

        return game;
    }

    /// <summary>The mirror answers every path as it should again, and the version service names the real game server.</summary>
    private void Heal(Subject subject)
    {
        _mirror.On(Version, new Reply(VersionAnswer(Game.SampleBackend.GamePort)));
        foreach (string path in new[]
        {
            $"mirror/{s_version}.cmp", $"mirror/{s_version}", $"mirror/{CatalogueList}", "mirror/" + ScriptBundle(),
            "mirror/packs.json", "mirror/packs/" + HostileSteps.Pack,
        })
        {
            _mirror.On(path, new Reply(Mirrored(path)));
        }

        foreach (string images in Directory.GetFiles(Path.Combine(Repository.PackedContent, "mirror/ui"), "ui_image_*.ab"))
            _mirror.On("mirror/ui/" + Path.GetFileName(images), new Reply(File.ReadAllBytes(images)));
    }

    /// <summary>The good answer, spoilt as the fault says.</summary>
    private static Reply Hostile(byte[] good, Fault fault, long limit) => fault switch
    {
        Fault.Refuses => new Reply(good) { Refuses = true },
        Fault.NeverAnswers => new Reply(good) { NeverAnswers = true },
        Fault.StallsAfterHeaders => new Reply(good) { StallAfter = 0 },
        Fault.Slow => new Reply(good) { BytesPerSecond = 1500 },
        Fault.Trickles => new Reply(good) { BytesPerSecond = 100 },
        Fault.CutShort => new Reply(good) { CutAfter = good.Length / 2 },
        Fault.Resets => new Reply(good) { CutAfter = good.Length / 2, Resets = true },
        Fault.LongerThanItSaid => new Reply(good) { Padding = Math.Max(limit - good.Length, 0) + 1024 * 1024 },
        Fault.WrongDigest => new Reply(Damaged(good)),
        _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, "No server does that over HTTP."),
    };

    /// <summary>How long the subject may be by its list, or by the client's limit where no list gives its size.</summary>
    private static long TransferLimitsOf(Subject subject) => subject switch
    {
        Subject.Version or Subject.PackList => 1024 * 1024,
        Subject.Manifest or Subject.CatalogueList => 64 * 1024 * 1024,
        _ => 0,
    };

    /// <summary>A game server that does what the fault says to whoever connects, and the port to give a session.</summary>
    private int GameServer(Fault fault, bool webSocket)
    {
        var server = new HostileGameServer(
            GameServerFaultOf(fault) ?? throw new ArgumentOutOfRangeException(nameof(fault), fault, "No game server does that."),
            webSocket)
        {
            // A byte every 2 s: less than the silence that a frame may keep, even with its bound shrunk.
            Every = TimeSpan.FromSeconds(2),

            // Over TCP the sample signs in; over a WebSocket the steps send a message that comes back.
            Answer = webSocket ? null : HostileGameServer.Frame(1, SignedIn),
        };
        _owned.Add(server);
        return server.Port;
    }

    private static GameServerFault? GameServerFaultOf(Fault fault) => fault switch
    {
        Fault.Refuses => GameServerFault.Refuses,
        Fault.NeverAnswers => GameServerFault.NeverAnswers,
        Fault.StallsAfterHeaders => GameServerFault.StallsInFrame,
        Fault.Slow => GameServerFault.Slow,
        Fault.Trickles => GameServerFault.Trickles,
        Fault.CutShort => GameServerFault.Hangs,
        Fault.LongerThanItSaid => GameServerFault.TooLong,
        Fault.Resets => GameServerFault.Resets,
        Fault.BrokenCloseFrame => GameServerFault.UnfinishedCloseFrame,
        _ => null,
    };

    private static readonly byte[] SignedIn =
        """{"success":true,"account":"Ann","characterId":1001,"message":"Welcome, Ann!"}"""u8.ToArray();

    /// <summary>Whether a line of the log names the subject: its file, its address, or its kind.</summary>
    private static bool Names(Subject subject, int port, string line) => subject switch
    {
        Subject.Version =>
            line.Contains("版本", StringComparison.Ordinal) || line.Contains("version", StringComparison.OrdinalIgnoreCase),
        Subject.Manifest => line.Contains(s_version, StringComparison.Ordinal),
        Subject.CatalogueList => line.Contains("FilesMD5", StringComparison.Ordinal),
        Subject.BackgroundBundle => line.Contains("lua.ab", StringComparison.Ordinal),
        Subject.BlockingBundle => line.Contains("ui_image", StringComparison.Ordinal),
        Subject.PackList => line.Contains("packs.json", StringComparison.Ordinal),
        Subject.PackBody => line.Contains(HostileSteps.Pack, StringComparison.Ordinal),
        // A session's line names the server's address, as the sample's sign-in does, and a reason.
        Subject.TcpSession => line.Contains("127.0.0.1:", StringComparison.Ordinal),
        _ => line.Contains("127.0.0.1:", StringComparison.Ordinal) && line.Split(" has heard: ") is [_, var heard]
            && !heard.EndsWith(": Unable to connect to the remote server", StringComparison.Ordinal),
    };

    private static (bool Told, DateTime At) Settled(GameRun run)
    {
        if (Stamp(run, HostileSteps.Told) is { } told)
            return (true, told);

        Assert.True(
            Stamp(run, HostileSteps.Healthy) is not null, $"The player was not told, nor did it come through.\n{Tail(run)}");
        return (false, Stamp(run, HostileSteps.Healthy)!.Value);
    }

    private static DateTime? Stamp(GameRun run, string beginning) => run.After(beginning) is [var text, ..]
        ? DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)
        : null;

    private DateTime? FirstRequest(string[] paths) =>
        _mirror.Requests.Where(request => paths.Contains(request.Path)).Select(request => (DateTime?)request.Received).Min();

    private static string Tail(GameRun run) =>
        string.Join('\n', run.Lines.Where(line => !line.StartsWith("==Platform==", StringComparison.Ordinal)).TakeLast(30));

    private static string CatalogueList => $"FilesMD5_0_{Game.SampleBackend.Version.Res}.txt";

    private static byte[] VersionAnswer(int gamePort) =>
        System.Text.Encoding.UTF8.GetBytes(Game.SampleVersionAnswer($$"""[{"host":"127.0.0.1","port":{{gamePort}}}]"""));

    private static byte[] Mirrored(string path) => File.ReadAllBytes(Path.Combine(Repository.PackedContent, path));

    private static byte[] Damaged(byte[] good)
    {
        byte[] copy = [.. good];
        for (int index = copy.Length / 2; index < Math.Min(copy.Length, copy.Length / 2 + 64); index++)
            copy[index] ^= 0x5A;

        return copy;
    }

    /// <summary>Damages a file in place, as a failing disk does, keeping its length.</summary>
    private static void Damage(string path) => File.WriteAllBytes(path, Damaged(File.ReadAllBytes(path)));

    /// <summary>The list with another digest for one of its files, which the mirror does not have under that name.</summary>
    private static string WithWrongDigest(string list, string name)
    {
        string[] lines = list.Split('\n');
        for (int index = 0; index < lines.Length; index++)
        {
            if (lines[index].StartsWith('{') && (string?)JsonNode.Parse(lines[index])!["name"] == name)
            {
                var entry = JsonNode.Parse(lines[index])!;
                entry["md5"] = new string('0', 32);
                lines[index] = entry.ToJsonString();
            }
        }

        return string.Join('\n', lines);
    }

    private static string ScriptBundle()
    {
        var manifest = JsonNode.Parse(Mirrored($"mirror/{s_version}"))!;
        var scripts = manifest["bundles"]!.AsArray().Single(bundle => (string?)bundle!["assetBundleName"] == "lua.ab")!;
        return $"{scripts["dir"]}{scripts["md5"]}lua.ab";
    }
}
