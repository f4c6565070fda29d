/*
 * Sets a WebSocket session against a server played by RawWebSocketPeer, which lets a test write
 * broken close frames and false lengths itself. A fault in what arrives takes a fixed path: the
 * session sends a close frame with a status code, and the script gets the error and then the
 * disconnect, unless it disconnects first and hears no error. The tests read the code at the peer,
 * answer it or stay silent, and compare the sequence kept in `_order`.
 */
using System;
using System.Collections.Generic;
using System.Net.Sockets;
using System.Reflection;
using System.Threading;
using System.Threading.Tasks;
using Hotfix;
using Xunit;
using Zephal.Network;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>What a WebSocket session does with a server that breaks the rules or goes quiet.</summary>
public class WebSocketFaultTests : NetworkTest
{
    /// <summary>
    /// 1009 answers a body that is stated or inflates beyond its limit; 1002 answers the other
    /// faults tested here, silence included.
    /// </summary>
    private const ushort ProtocolError = 1002;
    private const ushort TooBig = 1009;

    private readonly TcpListener _server;
    private readonly int _tcpPort;
    private readonly PatientSession _session;
    /// <summary>
    /// Errors and Events are separate lists and cannot show which came first; this one puts both in
    /// sequence.
    /// </summary>
    private readonly List<string> _order = [];

    public WebSocketFaultTests()
    {
        _server = Listen(out var port);
        _tcpPort = port - 1;
        _session = Watch(new PatientSession());
        _session.ThriftReceiver.AddToWhiteList(HeroProfile.MessageId);
        _session.ListenConnected(() => _order.Add("connected"));
        _session.ListenException(_ => _order.Add("error"));
        _session.ListenDisconnected(() => _order.Add("disconnected"));
    }

    [Theory]
    [InlineData("too long", TooBig)]
    [InlineData("inflates too far", TooBig)]
    [InlineData("negative length", ProtocolError)]
    [InlineData("cut structure", ProtocolError)]
    public void AFaultInWhatArrivesIsAnsweredWithACloseFrameAndReportedBeforeTheDisconnect(string fault, ushort code)
    {
        var peer = Connect();
        // The zeros of the second case deflate to a small fraction of their length, so it takes
        // inflating to reveal the excess.
        Serve(() => peer.SendAsync(RawWebSocketPeer.Binary, fault switch
        {
            "too long" => Frames.Of(2, [], statedLength: Frames.MaxBody + 1),
            "inflates too far" => Frames.Of(9, Frames.Deflate(new byte[CompressUtil.MaxInflatedLength + 1]), flag: 1),
            "negative length" => Frames.Of(2, [], statedLength: -1),
            _ => Frames.Of(HeroProfile.MessageId, Frames.Hero[..^5]),
        }));

        Assert.Equal(code, Await(peer.ReadCloseCodeAsync()));
        // The answer repeats the code with the high byte first: 1009 is 0x03F1, sent as 03 F1.
        Serve(() => peer.SendCloseAsync([(byte)(code >> 8), (byte)code]));
        StepUntil(() => _session.IsDisconnected);
        Assert.Equal(["connected", "error", "disconnected"], _order);
        TakeErrors();
    }

    /// <summary>
    /// The payloads are hex, code first: 03E7 is 999 and 03ED is 1005. The last has the valid code
    /// 1000 (03E8), so its fault is only the 0xFF in the reason, a byte that UTF-8 never uses.
    /// </summary>
    [Theory]
    [InlineData("03E7", "The server's close frame has the status code 999, which no endpoint may send.")]
    [InlineData("03ED", "The server's close frame has the status code 1005, which no endpoint may send.")]
    [InlineData("03", "The server's close frame has 1 byte, too few for a status code.")]
    [InlineData("03E84A6FFF", "The server's close frame has a reason that is not UTF-8.")]
    public void ABrokenCloseFrameIsNamed(string payload, string text)
    {
        var peer = Connect();
        Serve(() => peer.SendCloseAsync(Convert.FromHexString(payload)));

        Assert.Equal(ProtocolError, Await(peer.ReadCloseCodeAsync()));
        StepUntil(() => _session.IsDisconnected);
        Assert.Equal(text, Assert.Single(Errors).Message);
        Assert.Equal(["connected", "error", "disconnected"], _order);
    }

    [Fact]
    public void AScriptThatConnectsAgainOnTheDisconnectStartsClean()
    {
        _session.ListenDisconnected(() =>
        {
            // The first disconnect finds at most three entries and connects again; the second
            // "connected" makes four, so the end of that connection does not start a third.
            if (_order.Count < 4)
                _session.Connect(Loopback, _tcpPort);
        });
        var peer = Connect();
        // The socket's own OnClose needs no frame to be raised, so it can tell of the close while
        // the session's events still wait.
        using var closed = new ManualResetEventSlim();
        ((WebSocket)typeof(WebSession).GetField("m_WebSocket", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(_session)!).OnClose += (_, _) => closed.Set();

        // No frame passes until the connection has closed, so that its error and its end reach the same frame.
        var serving = Task.Run(async () =>
        {
            await peer.SendAsync(RawWebSocketPeer.Binary, Frames.Of(2, [], statedLength: -1));
            var code = await peer.ReadCloseCodeAsync();
            await peer.SendCloseAsync([0x03, 0xEA]);
            return code;
        });
        // Wait blocks the thread that runs frames, which keeps the error and the end undelivered
        // until frames step again.
        Assert.True(closed.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(ProtocolError, Await(serving));
        peer.Dispose();

        var next = Own(new RawWebSocketPeer(Await(_server.AcceptSocketAsync())));
        Serve(next.AcceptAsync);
        StepUntil(() => _session.IsConnected);
        Step(5);

        Assert.Equal(["connected", "error", "disconnected", "connected"], _order);
        Assert.Equal("Message 2 states a body of -1 bytes.", Assert.Single(Errors).Message);
    }

    [Fact]
    public void AnErrorNotRaisedWhenTheScriptDisconnectsIsNotRaisedAfterTheDisconnect()
    {
        var peer = Connect();
        Serve(() => peer.SendAsync(RawWebSocketPeer.Binary, Frames.Of(2, [], statedLength: -1)));
        Assert.True(SpinWait.SpinUntil(() => _session.HoldsError, TimeSpan.FromSeconds(30)));

        _session.Disconnect();
        // The close frame still carries the code of the fault, although the script ended the
        // connection and hears no error.
        Assert.Equal(ProtocolError, Await(peer.ReadCloseCodeAsync()));
        Serve(() => peer.SendCloseAsync([0x03, 0xEA]));
        StepUntil(() => _session.IsDisconnected);
        Assert.Empty(Errors);
        Assert.Equal(["connected", "disconnected"], _order);
    }

    [Theory]
    [InlineData("inside a frame", "Message 2 stopped arriving after 0 of its 1,048,562 bytes; nothing came for 0.3 seconds.")]
    [InlineData("inside a message",
        "A WebSocket frame of 4,611,686,018,427,387,904 bytes stopped arriving after 0 of them; nothing came for 0.3 seconds.")]
    public void WhatStopsArrivingEndsTheConnection(string where, string text)
    {
        _session.FrameTime = TimeSpan.FromSeconds(0.3);
        var peer = Connect();

        // A quiet server between frames is no fault.
        Thread.Sleep(600);
        Step(3);
        Assert.Empty(Errors);

        // In the first case the WebSocket message is complete but the frame inside lacks its body.
        // In the second the WebSocket header states 1L << 62 = 4,611,686,018,427,387,904 bytes and
        // none follow.
        Serve(() => where == "inside a frame"
            ? peer.SendAsync(RawWebSocketPeer.Binary, Frames.Of(2, [], statedLength: Frames.MaxBody))
            : peer.SendAsync(RawWebSocketPeer.Binary, [], statedLength: 1L << 62));

        // The peer leaves this close frame unanswered, so the session has to end by itself.
        Assert.Equal(ProtocolError, Await(peer.ReadCloseCodeAsync()));
        StepUntil(() => _session.IsDisconnected, timeout: 30);
        Assert.Equal(text, Assert.Single(Errors).Message);
    }

    [Fact]
    public void AHandshakeThatIsNeverAnsweredTimesOut()
    {
        _session.ConnectTime = TimeSpan.FromSeconds(0.3);
        _session.Connect(Loopback, _tcpPort);
        // The TCP connection opens but the handshake gets no reply, so ConnectTime has to cover
        // the handshake too.
        Own(Await(_server.AcceptSocketAsync()));

        StepUntil(() => _session.IsDisconnected, timeout: 30);
        var text = $"The WebSocket ws://{Loopback}:{_tcpPort + 1} did not open within 0.3 seconds.";
        Assert.Equal(text, Assert.Single(Errors).Message);
        Assert.Equal(["error", "disconnected"], _order);

        // No Disconnect is needed first: the timeout already left the session disconnected.
        Connect();
        Assert.Single(Errors);
    }

    private RawWebSocketPeer Connect()
    {
        _session.Connect(Loopback, _tcpPort);
        var peer = Own(new RawWebSocketPeer(Await(_server.AcceptSocketAsync())));
        Serve(peer.AcceptAsync);
        StepUntil(() => _session.IsConnected);
        return peer;
    }

    private sealed class PatientSession : ZephalWebSession
    {
        public TimeSpan ConnectTime = TimeSpan.FromSeconds(10);

        public TimeSpan FrameTime = TimeSpan.FromSeconds(15);

        public override TimeSpan ConnectTimeout => ConnectTime;

        public override TimeSpan FrameTimeout => FrameTime;

        /// <summary>Whether an error waits for the next tick; looking does not take it.</summary>
        public bool HoldsError
        {
            get
            {
                // Taken and put back, or waiting for the error would swallow what the tick has to
                // raise.
                var error = TakeError();
                if (error != null)
                    StoreError(error);

                return error != null;
            }
        }
    }
}
