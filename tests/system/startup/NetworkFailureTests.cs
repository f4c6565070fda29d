/*
 * Checks what a player meets when start-up gets refused connections, malformed answers, errors or
 * stalled downloads. The constructor gives each test its own server and Game, which Dispose takes
 * down again. A test then replaces single paths with On, whose replies are handed out in turn, and
 * drives the game through the dialogs that they cause. Some steps shorten the retries and
 * time-outs first, so that the dialogs come soon. The helpers at the end build version answers,
 * read packed files and pick analytics events out of the SDK calls.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>Start-up against servers that are down, lie or stall.</summary>
public sealed class NetworkFailureTests : IDisposable
{
    private const string QueryFailed = "请求中心服版本信息失败!";

    private readonly TestServer _server = new(Repository.PackedContent);
    private readonly Game _game;

    public NetworkFailureTests()
    {
        _game = Game.Fresh(_server.Url);
        _server.On("version", new Reply(Version()));
    }

    public void Dispose()
    {
        _game.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void WithTheBackendDownThePlayerGetsADialogWhoseRetryWorks()
    {
        using var game = Game.Downloaded();
        game.ExpectErrors(QueryFailed);
        game.Drive(Steps);

        static IEnumerator Steps()
        {
            // A port that is bound but not listening refuses connections, and nobody else can take it meanwhile.
            using var reserved = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            reserved.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            Settings.kHttpClientRetryTimes = 0;
            Uri working = StartOptions.Backend!;
            StartOptions.Backend = new Uri($"http://{reserved.LocalEndPoint}");
            yield return Player.Until(() => Player.Sees("The server cannot be reached"));
            yield return Player.Screenshot("dialog");

            // A start that waits for the player is not drawn any oftener than the game.
            yield return Player.Until(() => Engine.Runtime.TargetFrameRate == 60);

            // From here the address that refused accepts, and the relay carries the bytes to the
            // working backend, so the retry can succeed with StartOptions.Backend unchanged. Both
            // must be in place before the click.
            reserved.Listen();
            _ = Relay(reserved, working.Port);
            yield return Player.Click("OkGroup/Ok");
            yield return Player.UntilScriptsRun();
        }

        // Serves a single connection: one copy runs in the background from the game to the
        // backend, and the awaited copy back ends when the backend closes its side, after which
        // both sockets are disposed.
        static async System.Threading.Tasks.Task Relay(Socket listener, int port)
        {
            using var client = new NetworkStream(await listener.AcceptAsync(), ownsSocket: true);
            using var server = new TcpClient("127.0.0.1", port);
            _ = client.CopyToAsync(server.GetStream());
            await server.GetStream().CopyToAsync(client);
        }
    }

    [Fact]
    public void PlainHttpToAnotherMachineIsNotEvenTried()
    {
        // Names under .invalid never resolve, so the error must name allow_plain_http and not
        // merely report a failed lookup.
        _game.BackendUrl = "http://backend.invalid";
        _game.ExpectErrors(QueryFailed, "allow_plain_http");
        _game.Drive(Steps);

        static IEnumerator Steps() => Player.Until(() => Player.Sees("The server cannot be reached"));
    }

    [Fact]
    public void AMirrorPathStaysAPathOnTheHostOfTheSdksPrefix()
    {
        _server.On("version", new Reply(Version().Replace("\"/mirror\"", "\"@10.1.2.3/mirror\"")));
        _game.ExpectErrors("that the version service names");

        _game.Drive(Steps);

        Assert.Contains($"@10.1.2.3/mirror/{Game.SampleBackend.Version}.cmp", _server.RequestedPaths);

        static IEnumerator Steps()
        {
            (Settings.kDownloadRetryTimes, Settings.kDownloadTimeOut) = (1, 1000);
            yield return Player.Until(() => Player.Find("Dialog") != null);
            Assert.True(Player.Sees("is not on its mirror"), GameUpdater.instance!.dialogContent.Text);
        }
    }

    [Fact]
    public void AMalformedVersionAnswerIsRejectedAsAWhole()
    {
        // The answers are, in turn, empty, not JSON, one with a number where app is text, one
        // without mirrors, and a complete one with bad extras. The last carries serverState 2 and
        // languages XX, which must not be kept, as the steps check at their end.
        string[] malformed =
        [
            "",
            "<html>",
            """{"app":1,"cha":"0","res":"2","cdn_url":["/mirror"]}""",
            """{"app":"1","cha":"0","res":"2","cdn_url":[]}""",
            Version(""","serverState":2,"languages":"XX","loginserver":"[{}]" """),
        ];
        _server.On("version", [.. malformed.Append(Version()).Select(answer => new Reply(answer))]);
        _game.ExpectErrors(QueryFailed, "出错");

        GameRun run = _game.Drive(Steps);

        Assert.Equal(malformed.Length, run.Analytics.Count(step => step == "10030001_7"));

        // Until an answer is accepted there is no version to tag the events with.
        Assert.All(Sent(run, "10030001_7"), content => Assert.Null(content["game_res_version"]));
        Assert.Equal($"{Game.SampleBackend.Version}", (string?)Sent(run, "10030001_8").Single()["game_res_version"]);

        static IEnumerator Steps()
        {
            // One click for each malformed answer; the 5 has to follow the length of the array,
            // which a static local function cannot capture.
            for (int answer = 0; answer < 5; answer++)
                yield return Player.Click("OkGroup/Ok");

            yield return Player.Until(() => Launcher.Instance!.remoteInfo!.cdns.Count > 0);
            Assert.Equal((0, "EN|CHS"), (Launcher.Instance!.versionState, Launcher.Instance.versionLanguages));
        }
    }

    /// <summary>
    /// An answer coded in a way that the client does not read, and a captive portal's page, are answers that cannot be read,
    /// as the network page files them; the page is logged by its start and its length.
    /// </summary>
    [Fact]
    public void AVersionAnswerThatCannotBeReadIsToldAsSuchAndLoggedByItsStart()
    {
        string portal = "<html>\n<body>" + new string('x', 800_000) + "</body>\n</html>";

        // Each attempt takes one reply, and the first dialog comes after all the attempts of one request.
        Reply coded = new(Version()) { ContentEncoding = "br" };
        // Four coded replies use up the attempts of the first request. The portal page brings the
        // second dialog with a single reply, so it is not retried, and the click after it fetches
        // the good answer.
        _server.On("version", coded, coded, coded, coded, new Reply(portal), new Reply(Version()));
        _game.ExpectErrors(QueryFailed, "出错");

        GameRun run = _game.Drive(Steps);

        string parsed = Assert.Single(run.Lines, line => line.Contains("解析"));
        // The page has 13 + 800,000 + 15 = 800,028 characters, so this range shows that it was
        // cut.
        Assert.InRange(parsed.Length, 300, 600);
        Assert.Contains("<html> <body>xxx", parsed);
        Assert.Contains($"… ({portal.Length} characters in all)出错", parsed);

        static IEnumerator Steps()
        {
            var shown = new List<string>();
            for (int answer = 0; answer < 2; answer++)
            {
                yield return Player.Until(() => Player.Find("Dialog") != null);
                shown.Add(GameUpdater.instance!.dialogContent.Text);
                yield return Player.Click("OkGroup/Ok");
            }

            yield return Player.Until(() => Launcher.Instance!.remoteInfo!.cdns.Count > 0);
            string unreadable = GameUpdater.instance!.GetText("launcher_error_unreadable");
            Assert.Equal([unreadable, unreadable], shown);
        }
    }

    [Fact]
    public void AFailedManifestAndAFailedDownloadAreRetriedThroughTheDialog()
    {
        string version = $"{Game.SampleBackend.Version}";
        FailAtFirst(version + ".cmp");
        FailAtFirst(version);
        FailAtFirst(ScriptBundle());

        string[] events = _game.Drive(Steps).Analytics;

        Assert.Contains("10030001_9", events);
        // Distinct keeps the first sight of each id, so 4003 may come several times, but must
        // first come after 4001 and before 4002.
        Assert.Equal(["4001", "4003", "4002"], events.Where(id => id.StartsWith("400")).Distinct());

        void FailAtFirst(string file) => _server.On("mirror/" + file, Reply.Error(500), new Reply(Mirrored(file)));

        static IEnumerator Steps()
        {
            // The time-out is also the pause after a failure. If it is too short for this machine, there are only more dialogs.
            (Settings.kDownloadRetryTimes, Settings.kDownloadTimeOut) = (1, 1000);
            var messages = new HashSet<string>();
            // The number of dialogs can vary, so the loop answers them until the scripts run, and
            // the set keeps each message once, cut at its first full stop.
            while (!Player.ScriptsRun)
            {
                yield return Player.Until(() => Player.ScriptsRun || Player.Find("Dialog") != null);
                if (!Player.ScriptsRun)
                {
                    messages.Add(GameUpdater.instance!.dialogContent.Text.Split('.')[0]);
                    yield return Player.Click("OkGroup/Ok");
                }
            }

            Assert.Equal(["The server cannot be reached", "The download was interrupted"], messages);
        }
    }

    [Fact]
    public void ADownloadInProgressShowsItsShareInGoldOnTheBar()
    {
        // The stall holds the script bundle back, so the bar stays partway while the steps look at
        // it.
        _server.On("mirror/" + ScriptBundle(), new Reply(Mirrored(ScriptBundle())) { StallAfter = 1 });

        Picture picture = _game.Drive(Steps).Picture("download");

        // The gold named in the text, #fef06f, has red 254/255, about 1.0, and blue 111/255, about
        // 0.44, so a point of that colour passes both bounds.
        Assert.True(picture.At(0.16f, 0.1f) is { R: > 0.7f, B: < 0.6f });

        static IEnumerator Steps()
        {
            yield return Player.Until(() => GameUpdater.instance!.update_progress_bar_total.Value > 0.3f);
            Assert.True(Player.Sees("Downloading (<color=#fef06f>") && Player.Sees("B/s"));
            yield return Player.Screenshot("download");
        }
    }

    private static JsonNode[] Sent(GameRun run, string actId) =>
    [
        .. from call in run.SdkCalls
           where call.Method == "analytics"
           let content = JsonNode.Parse((string)call.Arguments[2]!)!
           where (string?)content["actId"] == actId
           select content,
    ];

    /// <summary>
    /// The extra text goes in just before the closing brace, so it must begin with a comma, as in
    /// ,"serverState":2.
    /// </summary>
    private static string Version(string more = "") =>
        $$"""{"app":"1","cha":"0","res":"{{Game.SampleBackend.Version.Res}}","cdn_url":["/mirror"]{{more}}}""";

    private static byte[] Mirrored(string file) => File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror", file));

    /// <summary>
    /// The name comes from the packed manifest, as dir, md5 and lua.ab joined without separators: a
    /// dir of a/ and an md5 of 12 give a/12lua.ab. Single fails unless exactly one bundle is called
    /// lua.ab.
    /// </summary>
    private static string ScriptBundle()
    {
        var manifest = JsonNode.Parse(Mirrored($"{Game.SampleBackend.Version}"))!;
        var scripts = manifest["bundles"]!.AsArray().Single(bundle => (string?)bundle!["assetBundleName"] == "lua.ab")!;
        return $"{scripts["dir"]}{scripts["md5"]}lua.ab";
    }
}
