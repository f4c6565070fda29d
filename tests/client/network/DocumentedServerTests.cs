using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using System.Threading;
using System.Threading.Tasks;
using Engine.Lua;
using Hotfix;
using Xunit;
using Zephal.Network;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>The structure client and the stock-Python servers of docs/network.md, run as a reader would run them.</summary>
public partial class DocumentedServerTests : NetworkTest
{
    private const string Answered = "Aldric is at level 12";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDocumentedClientsGetTheirHeroesFromTheDocumentedServerOneAfterAnother(bool overWebSocket)
    {
        var page = File.ReadAllText(Repository.PathOf("docs/network.md"));
        Temp.Write("hero_server.py", Block(page, "python", "# hero_server.py"));
        var server = overWebSocket
            ? Temp.Write("hero_web_server.py", Block(page, "python", "# hero_web_server.py"))
            : Temp.PathOf("hero_server.py");
        var port = FreePort();
        var start = new ProcessStartInfo(Python, [server, port.ToString()]) { RedirectStandardError = true };
        using var python = Process.Start(start)!;
        try
        {
            StepUntil(() => python.HasExited || Accepts(overWebSocket ? port + 1 : port));
            if (python.HasExited)
                Assert.Fail(python.StandardError.ReadToEnd());

            // Over a WebSocket the client goes through a relay, which can end the connection as the end of its process does.
            using var relay = overWebSocket ? new Relay(port + 1) : null;
            using var lua = new LuaState();
            lua.Binder.BindEngine();
            lua.Binder.Bind(typeof(Session).Assembly);
            lua.Binder.Bind(typeof(HeroProfile).Assembly);
            var client = Block(page, "lua", "ThriftSession").Replace("9000", (relay is null ? port : relay.Port - 1).ToString());
            if (overWebSocket)
                client = client.Replace("Thrift.ThriftSession.New()", "Zephal.Network.ZephalWebSession.New()");

            // The first client quits as the game does, which resets its connection, and the server serves the next.
            for (var round = 1; round <= 2; round++)
            {
                var session = Own(lua.DoString<Session>(client + "return session\n"));
                StepUntil(() => Logged.Count(entry => entry.Text == Answered) == round || Logged.Any(entry => entry.IsFailure));
                Assert.DoesNotContain(Logged, entry => entry.IsFailure);
                Quit(session, relay);
                session.Dispose();
            }

            Assert.False(python.HasExited, python.HasExited ? python.StandardError.ReadToEnd() : "");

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

    [Fact]
    public void TheDocumentedClientSaysWhenItsConnectionFails()
    {
        var page = File.ReadAllText(Repository.PathOf("docs/network.md"));
        using var lua = new LuaState();
        lua.Binder.BindEngine();
        lua.Binder.Bind(typeof(Session).Assembly);
        lua.Binder.Bind(typeof(HeroProfile).Assembly);

        // Nothing listens on a port that has just been free.
        var client = Block(page, "lua", "ThriftSession").Replace("9000", FreePort().ToString());
        var session = Own(lua.DoString<Session>(client + "return session\n"));

        StepUntil(() => Logged.Any(entry => entry.Text.StartsWith("The hero server's connection failed: ")));
        Assert.Contains(Logged, entry => entry.Text == "The hero server's connection failed: ConnectionRefused");
        session.Disconnect();
    }

    /// <summary>
    /// What the game's quitting does to a connection: a TCP session resets it, and the end of the process closes a
    /// WebSocket's without a close frame.
    /// </summary>
    private static void Quit(Session session, Relay? relay)
    {
        if (relay is null)
        {
            NetworkManager.OnApplicationQuit();
            return;
        }

        relay.Cut();
        StepUntil(() => !session.IsConnected);
    }

    /// <summary>Passes the bytes of one connection at a time between a client and a server on this machine.</summary>
    private sealed class Relay : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly int _target;
        private TcpClient? _client;
        private TcpClient? _server;

        public Relay(int target)
        {
            _target = target;
            _listener.Start();
            _ = AcceptAsync();
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

        /// <summary>
        /// Ends the connection as the end of the client's process does: the server's side is closed, without a close frame,
        /// and the client's is reset.
        /// </summary>
        public void Cut()
        {
            Interlocked.Exchange(ref _server, null)?.Dispose();
            if (Interlocked.Exchange(ref _client, null) is { } client)
            {
                client.LingerState = new LingerOption(true, 0);
                client.Dispose();
            }
        }

        public void Dispose()
        {
            Cut();
            _listener.Stop();
        }

        private async Task AcceptAsync()
        {
            try
            {
                while (true)
                {
                    var client = await _listener.AcceptTcpClientAsync();
                    var server = new TcpClient();
                    await server.ConnectAsync(IPAddress.Loopback, _target);
                    (_client, _server) = (client, server);
                    _ = PumpAsync(client, server);
                    _ = PumpAsync(server, client);
                }
            }
            catch (Exception error) when (error is SocketException or ObjectDisposedException)
            {
                // The test is over.
            }
        }

        private static async Task PumpAsync(TcpClient from, TcpClient to)
        {
            try
            {
                await from.GetStream().CopyToAsync(to.GetStream());
            }
            catch (Exception error) when (error is IOException or ObjectDisposedException or SocketException)
            {
                // One side has gone, which the other hears of when the relay cuts the connection.
            }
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
