using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using System.Threading;
using System.Threading.Tasks;
using Engine;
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

    /// <summary>What the documented client prints of an error of its session.</summary>
    private const string ConnectionFailed = "The hero server's connection failed: ";

    /// <summary>Starts of a server, each on a port that something else may take before the server does.</summary>
    private const int ServerStarts = 3;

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
        using var python = StartServer(server, overWebSocket, out int port);
        try
        {
            // Over a WebSocket the client goes through a relay, which can end the connection as the end of its process does.
            using var relay = overWebSocket ? new Relay(port) : null;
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
                int before = Logged.Length;
                var session = Own(lua.DoString<Session>(client + "return session\n"));
                StepUntil(
                    () => Logged.Count(entry => entry.Text == Answered) == round || Failed(Logged[before..]),
                    state: () => $"Round {round}. The log:\n{string.Join('\n', Logged.Select(entry => entry.Text))}");
                var logged = Logged[before..];
                Assert.False(Failed(logged), $"Round {round}: {string.Join('\n', logged.Select(entry => entry.Text))}");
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

        StepUntil(() => Logged.Any(entry => entry.Text.StartsWith(ConnectionFailed)));
        Assert.Contains(Logged, entry => entry.Text == ConnectionFailed + "ConnectionRefused");
        session.Disconnect();
    }

    /// <summary>
    /// Starts a documented server on a port that was free a moment before, and on another where something took that one
    /// first. The WebSocket server listens on the port after the one that it is given.
    /// </summary>
    private static Process StartServer(string script, bool overWebSocket, out int listening)
    {
        for (int start = 1; ; start++)
        {
            int port = FreePort();
            var given = overWebSocket ? port - 1 : port;
            var python = Process.Start(new ProcessStartInfo(Python, [script, $"{given}"]) { RedirectStandardError = true })!;
            StepUntil(() => python.HasExited || Accepts(port));
            if (!python.HasExited)
            {
                listening = port;
                return python;
            }

            var error = python.StandardError.ReadToEnd();
            python.Dispose();
            if (start == ServerStarts || !error.Contains("address already in use", StringComparison.OrdinalIgnoreCase))
                Assert.Fail(error);
        }
    }

    /// <summary>Whether the log holds an error, or the documented client's word of one.</summary>
    private static bool Failed(LogEntry[] log) =>
        log.Any(entry => entry.IsFailure || entry.Text.StartsWith(ConnectionFailed));

    /// <summary>
    /// What the game's quitting does to a connection: a TCP session resets it, and the end of the process closes a
    /// WebSocket's without a close frame.
    /// </summary>
    private void Quit(Session session, Relay? relay)
    {
        if (relay is null)
        {
            NetworkManager.OnApplicationQuit();
            return;
        }

        // The session hears of the reset, which the documented client prints, and disconnects.
        int before = Logged.Length;
        relay.Cut();
        StepUntil(() => !session.IsConnected && Logged[before..].Any(entry => entry.Text.StartsWith(ConnectionFailed)));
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

    /// <summary>
    /// Whether something listens on the port. A probe that happens to be given that very port as its own connects to itself,
    /// which says nothing of a listener.
    /// </summary>
    private static bool Accepts(int port)
    {
        try
        {
            using var probe = new TcpClient();
            probe.Connect(IPAddress.Loopback, port);
            return ((IPEndPoint)probe.Client.LocalEndPoint!).Port != port;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^```(\w+)\n(.*?)^```$", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex CodeBlock();
}
