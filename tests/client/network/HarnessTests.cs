/*
 * Drives a NetEntry against a GameServer, once from C# in direct mode and once from a Lua script
 * that the test writes itself. Enter spawns the component from JSON, and StepUntil then runs
 * frames until the expected answer or log entry appears. The Lua test has to write its modules and
 * attach the binding hook before it calls Enter, because the script relies on both for its port
 * and its session type.
 */
using System.Linq;
using Engine;
using Hotfix;
using Xunit;
using Zephal.Devkit;
using Zephal.Network.Test;
using Zephal.Network.Thrift;

namespace Zephal.Client.Tests;

public class HarnessTests : NetworkTest
{
    [Fact]
    public void TheDirectModeExchangesAStructure()
    {
        var session = Enter("DIRECT", Own(new GameServer()).Port).directSession;
        string? name = null;
        session.GetReceiver<ThriftReceiver>().AddToWhiteList(HeroProfile.MessageId);
        session.GetReceiver<ThriftReceiver>().OnReceived += hero => name = ((HeroProfile)hero).Name;
        session.ListenConnected(() => session.GetSender<ThriftSender>().Send(new HeroProfile { Id = 1 }));

        StepUntil(() => name != null);
        Assert.Equal("Aldric", name);
    }

    [Fact]
    public void AScriptEchoesBytesHearsOfALossAndConnectsAgain()
    {
        var port = Own(new GameServer()).Port;
        Temp.Write("content/Lua/Network/Msg/net/msg/ids.lua", $"return {{ echo = 3, leave = 5, port = {port} }}");
        // The first echo is answered with a leave, after which the script loses its connection,
        // disconnects and connects again. The connected handler then sends the second echo, and
        // GameLateTick turns that into the final log line. The pcall checks that a stated length
        // one above the body's is refused.
        Temp.Write("content/Lua/NetTest.lua", """
            local ids = require("net.msg.ids")
            local session = Zephal.Network.ZephalSession.New()
            local body, echoes = "a\0\255", 0

            function GameInit()
                session:ListenConnected(function()
                    assert(not pcall(function() session.LuaThriftSender:Send(ids.echo, #body + 1, body) end))
                    session.LuaThriftSender:Send(ids.echo, #body, body)
                end)
                session.LuaThriftReceiver:Listen(function(id, answer)
                    assert(id == ids.echo and answer == body)
                    echoes = echoes + 1
                    if echoes == 1 then
                        session.LuaThriftSender:Send(ids.leave, 0, "")
                    end
                end)
                session:ListenExcepition(function(error)
                    print("lost: " .. error.Message)
                    session:Disconnect()
                    session:Connect("127.0.0.1", ids.port)
                end)
                session:Connect("127.0.0.1", ids.port)
            end

            function GameTick(delta)
                assert(delta > 0)
            end

            function GameLateTick()
                if echoes == 2 then
                    session:Dispose()
                    print("echoed twice")
                end
            end
            """);
        new SceneObject("Root").Add<IdleLauncher>().onBindLua += lua =>
        {
            lua.Binder.BindEngine();
            lua.Binder.Bind(typeof(NetEntry).Assembly);
        };
        // The port is 0 here because the script reads the real one from its ids module.
        Enter("LUA", 0);

        // A failure entry ends the wait too, so that a logged failure does not have to run out the
        // time.
        StepUntil(() => Logged.Any(entry => entry.Text == "echoed twice" || entry.IsFailure));
        Assert.True(TestLuaScriptMgr.Instance.Release());
        Assert.Single(Logged, entry => entry.Text == "lost: ConnectionClosed");
        Step();
    }

    private NetEntry Enter(string mode, int port) =>
        Spawn($$"""{"components": [{"type": "NetEntry", "sessionType": "{{mode}}", "Port": {{port}}}]}""").Get<NetEntry>()!;

    private sealed class IdleLauncher : GameRoot
    {
        protected override void OnFirstFrame()
        {
        }
    }
}
