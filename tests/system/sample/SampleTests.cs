using System;
using System.Buffers.Binary;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Tasks;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

public sealed class SampleTests
{
    [Fact]
    public void APlayerSignsInVisitsTheGalleryAndComesBack()
    {
        using var game = Game.Downloaded();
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
    }

    [Fact]
    public void ASignInWithNoGameServerToGoToSaysSoAndGivesTheButtonBack()
    {
        using var server = new TestServer(Repository.PackedContent);
        server.On("version", new Reply($$"""
            {"success":true,"app":"1","cha":"0","res":"{{Game.SampleBackend.Version.Res}}","cdn_url":["/mirror"],
             "update_type":2,"app_link":""}
            """));
        using var game = Game.Downloaded();
        game.BackendUrl = server.Url;

        // The first attempt meets the answer as it came, with no "loginserver" at all.
        game.Play("""
            test.start_sample()
            test.open_screen("SignIn")
            local button = Player.Find("SignIn/SignIn"):Get(Engine.Button)
            local servers = { false, "[{", '"127.0.0.1"', '{"port":40001}', '{"host":"","port":40001}',
                '{"host":"127.0.0.1"}', '{"host":"127.0.0.1","port":0}', '{"host":"127.0.0.1","port":1.5}' }
            for index, text in ipairs(servers) do
                if text then Quesk.Launcher.Instance.versionServer = text end
                require("game.server").problem = nil
                test.click("SignIn/SignIn")
                test.see("The game server cannot be found.")
                test.wait(function() return button.Interactable end)
                test.equal("offline", require("game.server").status)
                if index == 1 then test.screenshot("no-server") end
            end
            """);
    }

    [Theory]
    [InlineData("""{"success":false,"message":"No such account."}""", "No such account.")]
    [InlineData("""{"success":false}""", "The game server has refused the sign-in.")]
    [InlineData("<html>", "The game server sent an answer the game cannot read.")]
    public void AFailedSignInClosesTheConnectionToTheGameServerAndSaysWhy(string refusal, string shown)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var game = Game.Downloaded();
        string verdict = game.PathOf("verdict.txt");

        // It refuses every account, and then tells the script whether the client hung up.
        Task refusing = Task.Run(async () =>
        {
            using TcpClient client = await listener.AcceptTcpClientAsync();
            NetworkStream stream = client.GetStream();
            byte[] header = new byte[14];
            await stream.ReadExactlyAsync(header);
            await stream.ReadExactlyAsync(new byte[BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(10))]);

            byte[] answer = Encoding.UTF8.GetBytes(refusal);
            byte[] frame = [0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, .. answer];
            BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(10), answer.Length);
            await stream.WriteAsync(frame);
            File.WriteAllText(verdict, await stream.ReadAsync(new byte[1]) == 0 ? "closed" : "talked on");
        });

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
        Assert.True(refusing.IsCompletedSuccessfully);
    }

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

        Assert.NotEmpty(run.After("visited "));
        Assert.DoesNotContain(run.After("visited "), name => run.Picture(name).IsBlank());
    }
}
