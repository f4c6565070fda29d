/*
 * Runs sessions with chosen time bounds against servers that fail in a given way, and checks the
 * errors, events and log entries that result. Bounded picks the socket or the WebSocket session
 * and hands it its bounds; the inherited Watch has to wrap the session before it connects, as the
 * tests read the outcome from Errors, Events and Messages. StepUntil runs the frames in which a
 * session reports. Some scenarios use a HostileGameServer, others a plain listener whose accepted
 * socket the test writes to itself.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Hotfix;
using System.IO;
using System.Net.Sockets;
using System.Net.WebSockets;
using Thrift.Protocol;
using Xunit;
using Zephal.Buffer;
using Zephal.Network;
using Zephal.Network.LuaThrift;
using Zephal.Network.Thrift;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>
/// What a script hears from a game server that misbehaves, over either transport: one error of the same type on both,
/// within the session's bounds, and over a WebSocket the disconnect after it.
/// </summary>
public class HostileServerTests : NetworkTest
{
    /// <summary>
    /// A row holds the fault, whether it runs over a WebSocket, the exact exception type and the
    /// start of the message. The too-long body of 1,048,563 bytes is one above the limit of
    /// 1,048,562 that the text-message test expects. The last two faults concern close frames, so
    /// they have no row for the plain socket.
    /// </summary>
    public static TheoryData<GameServerFault, bool, Type, string> Cases => new()
    {
        { GameServerFault.Trickles, false, typeof(TimeoutException), "Message 2 did not arrive within 1 seconds; " },
        // The platform's client holds back the bytes of a frame of the WebSocket until it has more of them.
        { GameServerFault.Trickles, true, typeof(TimeoutException), "A WebSocket frame of 1,048,576 bytes did not arrive " },
        { GameServerFault.StallsInFrame, false, typeof(TimeoutException), "Message 2 stopped arriving after 0 of its " },
        { GameServerFault.StallsInFrame, true, typeof(TimeoutException), "Message 2 stopped arriving after 0 of its " },
        { GameServerFault.TooLong, false, typeof(BufferOutOfRangeException), "Message 2 has a body of 1,048,563 bytes" },
        { GameServerFault.TooLong, true, typeof(BufferOutOfRangeException), "Message 2 has a body of 1,048,563 bytes" },
        { GameServerFault.NegativeLength, false, typeof(ArgumentOutOfRangeException), "Message 2 states a body of -1 bytes." },
        { GameServerFault.NegativeLength, true, typeof(ArgumentOutOfRangeException), "Message 2 states a body of -1 bytes." },
        { GameServerFault.BadDeflate, false, typeof(InvalidDataException), "The compressed body of message 9, of 5 bytes," },
        { GameServerFault.BadDeflate, true, typeof(InvalidDataException), "The compressed body of message 9, of 5 bytes," },
        { GameServerFault.Resets, false, typeof(SocketErrorException), "ConnectionReset" },
        { GameServerFault.Resets, true, typeof(SocketErrorException), "The remote party closed the WebSocket connection" },
        { GameServerFault.Hangs, false, typeof(ConnectionClosedException), "ConnectionClosed" },
        { GameServerFault.Hangs, true, typeof(WebSocketException), "The remote party closed the WebSocket connection" },
        { GameServerFault.UnfinishedCloseFrame, true, typeof(WebSocketException),
            "The server's close frame is not final, which a control frame must be." },
        { GameServerFault.ReservedBitCloseFrame, true, typeof(WebSocketException),
            "The server's close frame sets the reserved bits 0x40, though no extension has been agreed." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachFaultIsOneErrorOfOneTypeOnBothTransports(GameServerFault fault, bool overWebSocket, Type type, string text)
    {
        // Held keeps the fault back until Release, so that the connected event comes first and the
        // list of expected events depends on the transport alone.
        using var server = new HostileGameServer(fault, overWebSocket) { Held = true };
        // A frame that trickles meets the bound on its whole time, and never the one on silence; one that stalls the other.
        var (silence, limit) = fault == GameServerFault.Trickles ? (5, 1) : (0.5, 30);
        var session = Watch(Bounded(overWebSocket, silence, limit));
        Assert.True(session.Connect(Loopback, server.Port));
        StepUntil(() => session.IsConnected);
        server.Release();

        // A WebSocket session disconnects by itself after the error, so that is waited for too. A
        // plain socket session stays until Disconnect is called, and waiting for its end here
        // would only time out.
        StepUntil(() => Errors.Count > 0 && (!overWebSocket || session.IsDisconnected), timeout: 30);
        var error = Assert.Single(Errors);
        Assert.IsType(type, error);
        Assert.StartsWith(text, error.Message);
        Assert.DoesNotContain("text message", error.Message);
        Assert.Equal(overWebSocket ? ["connected", "disconnected"] : ["connected"], Events);
        if (fault == GameServerFault.TooLong)
            Assert.Single(TakeErrors());

        // The session ends as the script ends it, and can connect again: here to a server that behaves.
        if (!overWebSocket)
            session.Disconnect();
        StepUntil(() => session.IsDisconnected);
        Assert.Single(Errors);

        using var sound = new HostileGameServer(GameServerFault.Quiet, overWebSocket);
        // Clearing the events leaves the list to the second connection. Errors is kept, so the
        // last assertion shows that neither the disconnects nor the new connection added to the
        // one error.
        Events.Clear();
        Assert.True(session.Connect(Loopback, sound.Port));
        StepUntil(() => session.IsConnected && sound.Connections == 1);
        Assert.Equal(["connected"], Events);
        session.Disconnect();
        StepUntil(() => session.IsDisconnected);
        Assert.Single(Errors);
    }

    [Theory]
    [InlineData(GameServerFault.Refuses, false, SocketError.ConnectionRefused, "ConnectionRefused")]
    [InlineData(GameServerFault.Refuses, true, SocketError.ConnectionRefused,
        "Unable to connect to the remote server <- Connection refused (127.0.0.1:")]
    [InlineData(GameServerFault.FullBacklog, false, SocketError.TimedOut, "TimedOut")]
    [InlineData(GameServerFault.NeverAnswers, true, SocketError.TimedOut, "The WebSocket ws://127.0.0.1:")]
    public void AConnectThatFailsGivesTheSocketsCodeAndReason(
        GameServerFault fault, bool overWebSocket, SocketError code, string text)
    {
        using var server = new HostileGameServer(fault, overWebSocket);
        // The opening bound of 0.5 s is what ends the two TimedOut cases, where no answer comes; a
        // refused connection fails without it.
        var session = Watch(Bounded(overWebSocket, 0.5, 30, connect: 0.5));
        session.Connect(Loopback, server.Port);

        StepUntil(() => Errors.Count > 0 && (!overWebSocket || session.IsDisconnected));
        var error = Assert.IsType<SocketErrorException>(Assert.Single(Errors));
        Assert.Equal(code, error._SocketError);
        Assert.StartsWith(text, error.Message);
        // A failed opening never raises connected. The WebSocket session still reports
        // disconnected, whereas the socket session raises no event.
        Assert.Equal(overWebSocket ? ["disconnected"] : [], Events);
    }

    [Fact]
    public void AMessageOfTheWebSocketMayCarryFramesForLongerThanTheLimitOfOne()
    {
        // Twelve frames 200 ms apart take about 2.4 s, well past the limit of 1 s, but a single
        // frame arrives in one go. A limit counted over the whole WebSocket message would fail
        // here; one counted per frame does not.
        var session = Watch(Bounded(overWebSocket: true, silence: 5, limit: 1));
        var peer = ConnectToOwnPeer(session);

        // Frames of the size of the client's reads, so that its ring is empty after each.
        var frame = Frames.Of(2, new byte[8192 - 14]);
        const int Count = 12;
        var streaming = Task.Run(async () =>
        {
            // Sends the header alone, stating 12 × 8,192 = 98,304 bytes. The frames follow raw, so
            // the client sees one long message that arrives in pieces.
            await peer.SendAsync(RawWebSocketPeer.Binary, [], statedLength: Count * frame.Length);
            for (var sent = 0; sent < Count; sent++)
            {
                await Task.Delay(200);
                await peer.SendRawAsync(frame);
            }
        });

        StepUntil(() => Messages.Count == Count || Errors.Count > 0, timeout: 30);
        Assert.Empty(Errors);
        Assert.True(streaming.IsCompletedSuccessfully);
    }

    [Fact]
    public void TextFromTheServerIsReadAsFramesAndItsErrorSaysThatTheBytesCameAsText()
    {
        var session = Watch(Bounded(overWebSocket: true, silence: 5, limit: 30));
        var peer = ConnectToOwnPeer(session);

        // The JSON is 18 bytes, enough for the parser to take an id and a length from its letters
        // and then refuse that length.
        Serve(() => peer.SendAsync(RawWebSocketPeer.Text, "{\"hello\": \"world\"}"u8.ToArray()));

        StepUntil(() => Errors.Count > 0 && session.IsDisconnected, timeout: 30);
        var error = Assert.IsType<BufferOutOfRangeException>(Assert.Single(Errors));
        // The id and the length are numbers made out of text characters, so the pattern accepts
        // any digits, and a minus sign for the id.
        Assert.Matches("^Message -?[0-9]+ has a body of [0-9,]+ bytes, more than the limit of 1,048,562[.] Its bytes came in a "
            + "text message of the WebSocket; the game server's frames belong in binary messages[.]$", error.Message);
        // 1009 is the WebSocket close status for a message that is too big, sent here by the
        // client to the peer.
        Assert.Equal((ushort)1009, Await(peer.ReadCloseCodeAsync()));
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void FramesThatNoReceiverTakesAreLoggedOnceAndCountedWhenTheConnectionEnds()
    {
        var server = Listen(out var port);
        var session = Own(new ThriftSession());
        var heroes = new List<TBase>();
        session.GetReceiver<ThriftReceiver>().AddToWhiteList(HeroProfile.MessageId);
        session.GetReceiver<ThriftReceiver>().OnReceived += heroes.Add;
        session.Connect(Loopback, port);
        using var peer = Await(server.AcceptSocketAsync());
        StepUntil(() => session.IsConnected);

        // Messages 5, 6 and 5 are dropped and message 4, which is on the white list, gets through.
        // It goes last, so its arrival shows that the three before it have been handled. The final
        // count is therefore 3, and the first dropped id is 5.
        peer.Send([.. Frames.Of(5, [1]), .. Frames.Of(6, []), .. Frames.Of(5, [2]), .. Frames.Of(4, Frames.Hero)]);
        StepUntil(() => heroes.Count == 1);
        Assert.Equal(
            ["[Network] ThriftSession drops message 5, which none of its receivers takes, as a structure whose id is on no " +
                "white list. The messages that it drops so are counted, and the count is logged when the connection ends."],
            Warnings());

        session.Disconnect();
        StepUntil(() => session.IsDisconnected);
        // The total is logged as the connection ends, so the session has to be disconnected before
        // the last entry is read.
        Assert.Equal(
            "[Network] ThriftSession dropped 3 messages on its connection that none of its receivers takes, from message 5 on.",
            Warnings()[^1]);
        Assert.Equal(2, Warnings().Length);
    }

    private string[] Warnings() =>
        [.. Logged.Where(entry => entry.Kind == LogKind.Warning && entry.Text.StartsWith("[Network]"))
            .Select(entry => entry.Text)];

    /// <summary>Connects a WebSocket session to a peer of the test's own, which sends whatever the test has it send.</summary>
    private RawWebSocketPeer ConnectToOwnPeer(Session session)
    {
        var server = Listen(out var port);
        // The WebSocket session dials the port one above the number it is given, so a listener on
        // 5001 is reached by passing 5000.
        session.Connect(Loopback, port - 1);
        var peer = Own(new RawWebSocketPeer(Await(server.AcceptSocketAsync())));
        Serve(peer.AcceptAsync);
        StepUntil(() => session.IsConnected);
        return peer;
    }

    /// <summary>
    /// The three numbers are seconds. Silence bounds the time without new bytes, and limit the
    /// whole time of a frame, so a test that wants one of them to strike sets the other far above
    /// it, as with 5 and 1 or 0.5 and 30.
    /// </summary>
    private static Session Bounded(bool overWebSocket, double silence, double limit, double connect = 10)
    {
        var bounds = new Bounds(TimeSpan.FromSeconds(silence), TimeSpan.FromSeconds(limit), TimeSpan.FromSeconds(connect));
        return overWebSocket ? new BoundedWebSession(bounds) : new BoundedSocketSession(bounds);
    }

    /// <summary>The bounds that a session of either transport is given here, in place of its own.</summary>
    private sealed record Bounds(TimeSpan Silence, TimeSpan Limit, TimeSpan Opening);

    private sealed class BoundedSocketSession : TCPSession
    {
        private readonly Bounds _bounds;

        public BoundedSocketSession(Bounds bounds)
        {
            // Assigned before the registrations because the three overrides read it and would meet
            // null until then.
            _bounds = bounds;
            RegisterReceiver<ThriftReceiver, TBase>();
            RegisterReceiver<LuaThriftReceiver, int, byte[]>();
            RegisterSender<LuaThriftSender, int, int, byte[]>();
        }

        public override TimeSpan ConnectTimeout => _bounds.Opening;

        public override TimeSpan FrameTimeout => _bounds.Silence;

        public override TimeSpan FrameTimeLimit => _bounds.Limit;
    }

    private sealed class BoundedWebSession(Bounds bounds) : ZephalWebSession
    {
        public override TimeSpan ConnectTimeout => bounds.Opening;

        public override TimeSpan FrameTimeout => bounds.Silence;

        public override TimeSpan FrameTimeLimit => bounds.Limit;
    }
}
