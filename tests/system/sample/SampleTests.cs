/*
 * Plays the sample from sign-in through its screens, and tries sign-ins that cannot succeed. Most
 * tests set up the servers they need, point the game at them and run a Lua script that clicks and
 * waits as a player would; the C# part then checks the run's log, pictures and SDK calls. The
 * failing sign-ins get their game server from VersionServiceNaming, from a HostileGameServer with
 * a chosen fault, or from a plain listener that speaks the message frame by hand. Addresses,
 * environment and expected errors must be set before Play.
 */
using System;
using System.Buffers.Binary;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Tasks;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

public sealed class SampleTests
{
    private const string NoGameServer = "There is no game server to sign in to: ";

    [Fact]
    public void APlayerSignsInVisitsTheGalleryAndComesBack()
    {
        using var game = Game.Downloaded();
        // Several waits come in pairs because the state they look for already holds. After message
        // 5 the status must first leave "online", or the wait for the reconnection would end at
        // once. The timer is likewise watched for more than 10 frames while paused, and must then
        // tick again before its removal is tested.
        GameRun run = game.Play("""
            test.start_sample()
            test.open_screen("SignIn")
            test.screenshot("sign-in")
            test.click("SignIn/SignIn")
            test.see("<color=#4fd1c5>Online</color>")
            test.open_screen("Home")
            test.equal("HOME", Gameplay.CGame.Instance.m_machine.currStateName)
            test.equal(true, Zephal.Lua.LuaScriptMgr.Instance:IsNetworkFine())
            test.screenshot("home")
            local menu = Engine.SceneObject.Find("Menu").Transform
            for index = 0, menu.ChildCount - 1 do
                local card = menu:GetChild(index)
                if card.Owner.Active then
                    print("card " .. card.Owner.Name .. " " .. card:Find("Icon").Owner:Get(Engine.Image).Sprite.Name)
                end
            end
            local built_in = function(name) return Engine.BuiltIn.Load(Engine.TextAsset, "Config/" .. name).Text end
            test.equal(Engine.Device.AppVersion, built_in "AppNo")
            test.equal(built_in "BuildNo", tostring(Framework.FileSys.FileSystem.PACKAGE_RES_NO))

            -- The sample advances the timers by itself; a pause holds them, and the same function removes its timer.
            local timers, ticks = Framework.Asset.TimerMod, 0
            local function tick() ticks = ticks + 1 end
            timers.SetTimeInterval(tick, 0.01)
            test.wait(function() return ticks >= 2 end)
            timers.Pause = true
            local held, frames = ticks, 0
            test.wait(function() frames = frames + 1 return frames > 10 end)
            test.equal(held, ticks)
            timers.Pause = false
            test.wait(function() return ticks > held end)
            timers.RemoveTimeaction(tick)
            test.equal(false, timers.HasAction(tick))

            local navigator = require "game.navigator"
            local function arrive(name)
                test.wait(function() return navigator.current == name end)
                test.open_screen(name)
            end
            test.click("Menu/Gallery")
            arrive("Gallery")
            test.screenshot("gallery")
            test.click("GalleryParticles")
            arrive("GalleryParticles")
            test.click("Toolbar/Comet")
            test.wait(function() return Engine.SceneObject.Find("ep_comet") end)
            test.screenshot("particles")
            test.click("Header/Back")
            arrive("Gallery")
            test.wait(function() return not Engine.Scenes.Find("GalleryParticles") end)

            -- The server closes the connection on this message.
            local server = require "game.server"
            server.send(5, "")
            test.wait(function() return server.status ~= "online" end)
            test.wait(function() return server.status == "online" end)
            """);

        Assert.Contains(run.SdkCalls, call => call.Method == "login");

        // Every screen of the menu opens, so each has a picture of its own, and none a padlock or a sign of the controls.
        var icons = Array.ConvertAll(run.After("card "), card => card.Split(' ')[1]);
        // Each printed line reads "card", the card's name and its icon's name, and the second word
        // after the prefix is the icon. Cards that are not active are not printed, so this counts
        // the eight that a player sees.
        Assert.Equal(8, icons.Length);
        Assert.Equal(icons.Length, icons.Distinct().Count());
        Assert.DoesNotContain(icons, icon => icon is "IconLock" or "IconNext" or "IconBack" or "IconPlus" or "IconClose");
    }

    [Fact]
    public void NamingTheSignInScreenAtStartShowsItWithoutSigningIn()
    {
        using var game = Game.Downloaded();
        // The name is in lower case on purpose: the script expects the navigator to arrive at
        // "SignIn" all the same.
        game.Arguments = ["--scene", "signin"];

        GameRun run = game.Play("""
            test.start_sample()
            local navigator = require "game.navigator"
            test.wait(function() return navigator.current end)
            test.equal("SignIn", navigator.current)
            test.open_screen("SignIn")
            test.see("Sign in as a guest to begin.")
            test.equal("offline", require("game.server").status)
            """);

        // Being offline is not enough, as a sign-in might have begun and failed; the SDK must not
        // have been asked to log in at all.
        Assert.DoesNotContain(run.SdkCalls, call => call.Method == "login");
    }

    /// <summary>
    /// The first seven cases name no usable server: nothing at all, an entry that is not an object,
    /// a missing or empty host, and a port that is missing, zero or not whole. The last is well
    /// formed, but names under .invalid never resolve, so it uses up its three attempts and is
    /// recognised by the warning of the third.
    /// </summary>
    [Theory]
    [InlineData(null, NoGameServer)]
    [InlineData("""["127.0.0.1"]""", NoGameServer)]
    [InlineData("""[{"port":40001}]""", NoGameServer)]
    [InlineData("""[{"host":"","port":40001}]""", NoGameServer)]
    [InlineData("""[{"host":"127.0.0.1"}]""", NoGameServer)]
    [InlineData("""[{"host":"127.0.0.1","port":0}]""", NoGameServer)]
    [InlineData("""[{"host":"127.0.0.1","port":1.5}]""", NoGameServer)]
    [InlineData("""[{"host":"game.invalid","port":40001}]""", "Sign-in attempt 3 of 3 with the game server game.invalid:40001")]
    public void ASignInWithNoGameServerToGoToSaysSoAndGivesTheButtonBack(string? loginServer, string warning)
    {
        // Declared before the game, so it is disposed after it and still answers for as long as
        // the game runs.
        using var versions = VersionServiceNaming(loginServer);
        using var game = Game.Downloaded();
        game.BackendUrl = versions.Url;

        GameRun run = game.Play("""
            test.start_sample()
            test.open_screen("SignIn")
            test.click("SignIn/SignIn")
            test.see("The game server cannot be found.")
            local button = Player.Find("SignIn/SignIn"):Get(Engine.Button)
            test.wait(function() return button.Interactable end)
            test.equal("offline", require("game.server").status)
            test.screenshot("no-server")
            """);

        // Exactly one line may start this way, so a warning that is repeated fails the test as
        // well as one that is absent.
        Assert.Single(run.After("[Warning] " + warning));
    }

    [Theory]
    [InlineData(GameServerFault.Refuses, "ConnectionRefused")]
    [InlineData(GameServerFault.Quiet, "it did not answer the sign-in within 2 seconds")]
    [InlineData(GameServerFault.StallsInFrame, "it did not answer the sign-in within 2 seconds")]
    [InlineData(GameServerFault.FullBacklog, "it did not take the connection within 2 seconds")]
    public void ASignInThatTheGameServerNeverAnswersEndsInTimeAndGivesTheButtonBack(GameServerFault fault, string reason)
    {
        using var gameServer = new HostileGameServer(fault);
        using var versions = VersionServiceNaming(gameServer.LoginServer);
        using var game = Game.Downloaded();
        game.BackendUrl = versions.Url;
        // Scales the game's bounds on waiting to a quarter, which keeps three attempts that each
        // run out of time short.
        game.Environment[WaitBounds.Variable] = "0.25";

        // The clock starts before the click and stops when the button can be used again, so it
        // spans all the attempts and the pauses between them. The language is changed while the
        // message is showing, which tests that a text already on screen is translated too.
        GameRun run = game.Play("""
            test.start_sample()
            test.open_screen("SignIn")
            local began = Engine.Time.Real
            test.click("SignIn/SignIn")
            test.see("Connecting to the game server...")
            test.see("The game server cannot be found.")
            local button = Player.Find("SignIn/SignIn"):Get(Engine.Button)
            test.wait(function() return button.Interactable end)
            print(("Given up after %.3f seconds"):format(Engine.Time.Real - began))

            -- The player reads it in the language that they have chosen.
            require("game.language").change("CHS")
            test.see("找不到游戏服务器，请稍后再试。")
            test.screenshot("given-up")
            """);

        string[] attempts = run.After("[Warning] Sign-in attempt ");
        Assert.Equal(3, attempts.Length);
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            string expected = $"{attempt} of 3 with the game server 127.0.0.1:{gameServer.Port} has failed: {reason}.";
            // Only the start is compared, because the last attempt's line goes on to say that the
            // sign-in gives up.
            Assert.StartsWith(expected, attempts[attempt - 1]);
        }

        Assert.EndsWith("The sign-in gives up.", attempts[^1]);

        // The stated bound, unscaled: the scaled one is far within it, however busy the machine.
        string givenUp = Assert.Single(run.After("Given up after ")).Split(' ')[0];
        // The script prints a decimal point whatever the machine's culture, so "6.012" has to be
        // parsed with the invariant one.
        Assert.InRange(double.Parse(givenUp, CultureInfo.InvariantCulture), 0, 30);
        // These two faults show after the connection is made, so the server sees one connection
        // for each of the three attempts. The other two faults stop an attempt before that.
        if (fault is GameServerFault.Quiet or GameServerFault.StallsInFrame)
            Assert.Equal(3, gameServer.Connections);
    }

    [Theory]
    [InlineData("""{"success":false,"message":"No such account."}""", "No such account.")]
    [InlineData("""{"success":false}""", "The game server has refused the sign-in.")]
    [InlineData("<html>", "The game server sent an answer the game cannot read.")]
    public void AFailedSignInClosesTheConnectionToTheGameServerAndSaysWhy(string refusal, string shown)
    {
        // Port 0 lets the system pick a free port, which is known once the listener has started
        // and is handed to the script below.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var game = Game.Downloaded();
        string verdict = game.PathOf("verdict.txt");

        // It refuses every account, and then tells the script whether the client hung up.
        Task refusing = Task.Run(async () =>
        {
            using TcpClient client = await listener.AcceptTcpClientAsync();
            NetworkStream stream = client.GetStream();
            // A message is a header of 14 bytes and then its body, whose length is a big-endian
            // integer in bytes 10 to 13.
            byte[] header = new byte[14];
            await stream.ReadExactlyAsync(header);
            // The body is read to its end although its content does not matter. Bytes left over
            // would make the last read return data and look like a client that talked on.
            await stream.ReadExactlyAsync(new byte[BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(10))]);

            byte[] answer = Encoding.UTF8.GetBytes(refusal);
            byte[] frame = [0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, .. answer];
            // The length fills the last four bytes of the header. The 17 bytes of
            // {"success":false} give 0, 0, 0, 17, and a frame of 31 bytes in all.
            BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(10), answer.Length);
            await stream.WriteAsync(frame);
            // A read of 0 bytes means that the other side has closed the connection, while a byte
            // received means that it went on sending. The file carries the verdict to the script,
            // which polls for it.
            File.WriteAllText(verdict, await stream.ReadAsync(new byte[1]) == 0 ? "closed" : "talked on");
        });

        // The server's address is set on the launcher directly, so no version service is needed.
        // Long brackets hold the path and the message, which spares them any escaping in Lua.
        game.Play($$"""
            test.start_sample()
            local server = require "game.server"
            Quesk.Launcher.Instance.versionServer = '{"host":"127.0.0.1","port":{{((IPEndPoint)listener.LocalEndpoint).Port}}}'
            server.sign_in()
            local verdict = test.wait(function()
                local file = io.open([[{{verdict}}]])
                return file and file:read("*a")
            end)
            test.equal("closed", verdict)
            test.equal("offline", server.status)
            test.open_screen("SignIn")
            test.see([[{{shown}}]])
            """);
        // An exception in the task would otherwise go unnoticed here, since nothing awaits it.
        Assert.True(refusing.IsCompletedSuccessfully);
    }

    /// <summary>
    /// The screens are shared out by index modulo 3 among three runs. Lua counts from 1, so entries
    /// 1, 4 and 7 fall to the run with 1, and entries 3 and 6 to the run with 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryScreenOpensWithAPictureAndNoError(int third)
    {
        using var game = Game.Downloaded();
        game.Arguments = ["--scene", "Home"];
        GameRun run = game.Play($$"""
            test.start_sample()
            test.open_screen("Home")
            for index, entry in ipairs(require("game.navigator").entries) do
                if index % 3 == {{third}} and entry.name ~= "SignIn" then
                    test.open_screen(entry.name)
                    test.screenshot(entry.name)
                    print("visited " .. entry.name)
                end
            end
            """);

        // With no screen visited, the check for blank pictures would pass without having looked at
        // one.
        Assert.NotEmpty(run.After("visited "));
        // A name is printed only after its screenshot, so each one has a picture to look up.
        Assert.DoesNotContain(run.After("visited "), name => run.Picture(name).IsBlank());
    }

    /// <summary>A reason that is an exception's text, which ends in a full stop of its own, gets no second one.</summary>
    [Fact]
    public void ASignInAttemptThatFailsOnAnExceptionSaysItsReasonInOneSentence()
    {
        using var gameServer = new HostileGameServer(GameServerFault.TooLong);
        using var versions = VersionServiceNaming(gameServer.LoginServer);
        using var game = Game.Downloaded();
        game.BackendUrl = versions.Url;
        game.Environment[WaitBounds.Variable] = "0.25";
        game.ExpectErrors("receive buffer is not big enough");

        GameRun run = game.Play("""
            test.start_sample()
            test.open_screen("SignIn")
            test.click("SignIn/SignIn")
            test.wait(function() return require("game.server").status == "offline" end)
            """);

        string[] attempts = run.After("[Warning] Sign-in attempt ");
        // Assert.All passes on an empty array, so the two checks below mean something only if
        // there was an attempt.
        Assert.NotEmpty(attempts);
        Assert.All(attempts, line => Assert.Contains("more than the limit of 1,048,562.", line));
        // The exception's text already ends in a full stop, as the line above shows; one more
        // after it would give "1,048,562..".
        Assert.All(attempts, line => Assert.DoesNotContain("..", line));
    }

    /// <summary>A version service that names the sample's content and this "loginserver", or none.</summary>
    private static TestServer VersionServiceNaming(string? loginServer)
    {
        // Serves the packed content, with the "version" answer set here. The argument is JSON text
        // that goes into that answer, and null names no game server. The caller owns the server
        // and must dispose it.
        var server = new TestServer(Repository.PackedContent);
        server.On("version", new Reply(Game.SampleVersionAnswer(loginServer)));
        return server;
    }
}
