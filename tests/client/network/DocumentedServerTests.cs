using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Engine.Lua;
using Hotfix;
using Xunit;
using Zephal.Network;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>The structure client and the stock-Python server of docs/network.md, run as a reader would run them.</summary>
public partial class DocumentedServerTests : NetworkTest
{
    [Fact]
    public void TheDocumentedClientGetsItsHeroFromTheDocumentedServer()
    {
        var page = File.ReadAllText(Repository.PathOf("docs/network.md"));
        var server = Temp.Write("hero_server.py", Block(page, "python", "hero_server.py"));
        var port = FreePort();
        var start = new ProcessStartInfo(Python, [server, port.ToString()]) { RedirectStandardError = true };
        using var python = Process.Start(start)!;
        try
        {
            StepUntil(() => python.HasExited || Accepts(port));
            if (python.HasExited)
                Assert.Fail(python.StandardError.ReadToEnd());

            using var lua = new LuaState();
            lua.Binder.BindEngine();
            lua.Binder.Bind(typeof(Session).Assembly);
            lua.Binder.Bind(typeof(HeroProfile).Assembly);
            var client = Block(page, "lua", "ThriftSession").Replace("9000", port.ToString());
            Own(lua.DoString<Session>(client + "return session\n"));

            StepUntil(() => Logged.Any(entry => entry.Text == "Aldric is at level 12" || entry.IsFailure));
            Assert.DoesNotContain(Logged, entry => entry.IsFailure);

            // What the page says a script hears when it asks the scripts' session for structures.
            Assert.EndsWith("A ZephalSession has no ThriftReceiver. Its receivers: LuaThriftReceiver.", lua.DoString<string>("""
                local session = Zephal.Network.ZephalSession.New()
                local _, error = pcall(function() return session.ThriftReceiver end)
                session:Dispose()
                return tostring(error)
                """));
        }
        finally
        {
            python.Kill();
            python.WaitForExit();
        }
    }

    /// <summary>Debian's package puts the library where the system's interpreter finds it.</summary>
    private static string Python => File.Exists("/usr/bin/python3") ? "/usr/bin/python3" : "python3";

    /// <summary>The first code block of that language that holds the text.</summary>
    private static string Block(string page, string language, string holding) =>
        CodeBlock().Matches(page).Where(block => block.Groups[1].Value == language && block.Groups[2].Value.Contains(holding))
            .Select(block => block.Groups[2].Value).First();

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static bool Accepts(int port)
    {
        try
        {
            using var probe = new TcpClient();
            probe.Connect(IPAddress.Loopback, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^```(\w+)\n(.*?)^```$", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex CodeBlock();
}
