/*
 * Runs a TCP session, and in one test a UDP session, against plain sockets on the loopback
 * address. Connect opens the session and hands back the server's end, through which a test sends
 * raw frames, closes or resets. AssertExchangeWorks then sends a frame out and echoes it in, which
 * proves that the session is usable after whatever came before. After a fault the TCP session
 * stays in its state until Disconnect is called, so the tests do that before they connect again.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using Hotfix;
using Thrift;
using Thrift.Protocol;
using Xunit;
using Zephal.Buffer;
using Zephal.Network;
using Zephal.Network.LuaThrift;
using Zephal.Network.Thrift;

namespace Zephal.Client.Tests;

public class SocketSessionTests : NetworkTest
{
    private readonly TcpListener _server;
    private readonly int _port;
    private readonly MixedSession _session;

    public SocketSessionTests()
    {
        _server = Listen(out _port);
        _session = Watch(new MixedSession());
    }

    [Theory]
    [InlineData("negative length", typeof(ArgumentOutOfRangeException))]
    [InlineData("oversized length", typeof(BufferOutOfRangeException))]
    [InlineData("corrupt deflate", typeof(InvalidDataException))]
    [InlineData("corrupt structure", typeof(TException))]
    [InlineData("close", typeof(SocketErrorException))]
    [InlineData("reset", typeof(SocketErrorException))]
    public void AFaultIsReportedOnceAndTheSessionCanConnectAgain(string fault, Type expected)
    {
        var peer = Connect();
        peer.Send(Frames.Of(1, [1]));
        StepUntil(() => Messages.Count == 1);

        // The last arm serves close and reset: a 17-byte frame without its final byte, so that the
        // connection ends inside a frame.
        peer.Send(fault switch
        {
            "negative length" => Frames.Of(2, [], statedLength: int.MinValue),
            "oversized length" => Frames.Of(2, [], statedLength: Frames.MaxBody + 1),
            "corrupt deflate" => Frames.Of(2, [0xFF, 0xFF], flag: 1),
            "corrupt structure" => Frames.Of(HeroProfile.MessageId, [0x0B, 0, 2, 0x05, 0xFF, 0xFF, 0xFF]),
            _ => Frames.Of(2, [1, 2, 3])[..^1],
        });
        if (fault is "close" or "reset")
        {
            // Lingering for zero seconds makes Close reset the connection; with lingering off,
            // Close ends it in order.
            peer.LingerState = new LingerOption(fault == "reset", 0);
            peer.Close();
        }

        StepUntil(() => Errors.Count > 0);
        // An error does not end the session by itself: it counts as connected until the script
        // disconnects.
        Assert.True(_session.IsConnected);
        Assert.Equal(fault == "oversized length" ? 1 : 0, TakeErrors().Length);

        // Writing to the dead connection fails too, and is no second piece of news.
        Send(_session, 1, [1]);
        Send(_session, 1, [1]);
        Step();
        _session.Disconnect();
        AssertExchangeWorks(Connect());

        // Checked last, so that a repeat raised by the sends, the disconnect or the new connection
        // would be counted as well.
        Assert.IsAssignableFrom(expected, Assert.Single(Errors));
        Assert.Equal(["connected", "disconnected", "connected"], Events);
    }

    /// <summary>
    /// Both endings reach the script as an error, told apart by text and code: an orderly close
    /// gets the code Disconnecting, a reset gets ConnectionReset.
    /// </summary>
    [Theory]
    [InlineData(false, "ConnectionClosed", SocketError.Disconnecting)]
    [InlineData(true, "ConnectionReset", SocketError.ConnectionReset)]
    public void AServerThatClosesIsToldFromOneThatResets(bool reset, string text, SocketError code)
    {
        var peer = Connect();
        peer.LingerState = new LingerOption(reset, 0);
        peer.Close();

        StepUntil(() => Errors.Count > 0);
        var error = Assert.IsAssignableFrom<SocketErrorException>(Assert.Single(Errors));
        Assert.Equal((text, code), (error.Message, error._SocketError));
    }

    [Fact]
    public void AHandlerThatConnectsAgainRunsAfterDisconnectHasReturned()
    {
        var (disconnecting, calls) = (false, new List<bool>());
        // The flag is true only while Disconnect runs, so a handler called from inside it would
        // record true. A single false entry means one call, made later from a frame.
        _session.ListenDisconnected(() =>
        {
            calls.Add(disconnecting);
            _session.Connect(Loopback, _port);
        });
        Connect();

        disconnecting = true;
        _session.Disconnect();
        disconnecting = false;
        Assert.False(_session.IsConnected);
        Assert.Empty(calls);

        StepUntil(() => _session.IsConnected);
        AssertExchangeWorks(Own(_server.AcceptSocket()));
        Assert.Equal([false], calls);
        Assert.Equal(["connected", "disconnected", "connected"], Events);
    }

    [Fact]
    public void AnErrorNotRaisedWhenTheScriptDisconnectsIsNotRaisedAfterTheDisconnect()
    {
        Connect().Send(Frames.Of(2, [], statedLength: -1));
        // Spinning blocks this thread, so no frame passes and the error stays held instead of
        // being raised.
        Assert.True(SpinWait.SpinUntil(() => _session.HoldsError, TimeSpan.FromSeconds(30)));

        _session.Disconnect();
        StepUntil(() => _session.IsDisconnected);
        Step(3);
        Assert.Empty(Errors);
        Assert.Equal(["connected", "disconnected"], Events);
    }

    /// <summary>
    /// The refusal is raised from a later frame, not from Connect, and leaves the session
    /// connecting, so it takes a Disconnect before the next Connect.
    /// </summary>
    [Fact]
    public void ARefusedConnectIsReportedInATickAndStaysConnecting()
    {
        _session.Connect(Loopback, RefusingPort());
        Assert.Empty(Errors);

        StepUntil(() => Errors.Count > 0);
        Assert.True(_session.IsConnecting);

        _session.Disconnect();
        AssertExchangeWorks(Connect());
        Assert.Equal("ConnectionRefused", Assert.Single(Errors).Message);
    }

    [Fact]
    public void DisconnectingWhileTheSessionWaitsForBytesClosesInOrder()
    {
        var buffer = new byte[64];
        for (var round = 0; round < 30; round++)
        {
            var peer = Connect();
            // The echo leaves nothing unread, so Disconnect meets a receive that is still pending.
            // Unread bytes could turn the close into a reset.
            AssertExchangeWorks(peer);
            _session.Disconnect();

            // A reset would throw here; an orderly close reads as the end of the stream.
            Assert.Equal(0, Await(peer.ReceiveAsync(buffer)));
            StepUntil(() => _session.IsDisconnected);
        }

        Assert.Empty(Errors);
    }

    [Fact]
    public void DisconnectEndsAConnectThatTheServerNeverAnswers()
    {
        // A listener whose queue is full drops the connection's first packet, and the connect waits for minutes.
        var full = Own(new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp));
        full.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // A queue of length 0 still takes one connection, and the throwaway socket below fills it.
        full.Listen(0);
        var endPoint = (IPEndPoint)full.LocalEndPoint!;
        Own(new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)).Connect(endPoint);

        _session.Connect(Loopback, endPoint.Port);
        Step(3);
        Assert.True(_session.IsConnecting);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        _session.Disconnect();
        // Five seconds is half of ConnectTime, so passing shows that Disconnect ended the attempt
        // and did not sit out its timeout.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 5);

        AssertExchangeWorks(Connect());
        Assert.Empty(Errors);
        Assert.Equal(["disconnected", "connected"], Events);
    }

    [Fact]
    public void AConnectThatTheServerNeverAnswersTimesOut()
    {
        var full = Own(new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp));
        full.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        full.Listen(0);
        var endPoint = (IPEndPoint)full.LocalEndPoint!;
        Own(new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)).Connect(endPoint);

        _session.ConnectTime = TimeSpan.FromSeconds(0.3);
        _session.Connect(Loopback, endPoint.Port);
        StepUntil(() => Errors.Count > 0, timeout: 30);
        Assert.Equal("TimedOut", Assert.IsType<SocketErrorException>(Assert.Single(Errors)).Message);
        // Running out of time is treated like a refusal: one error, and the session stays
        // connecting until Disconnect.
        Assert.True(_session.IsConnecting);

        _session.Disconnect();
        AssertExchangeWorks(Connect());
        Assert.Single(Errors);
    }

    /// <summary>
    /// The cuts fall around the 14-byte header: 14 bytes are a header without a body, 20 bring 6
    /// bytes of the body, and 9 end inside the header, where the text names no message.
    /// </summary>
    [Theory]
    [InlineData(14, "Message 2 stopped arriving after 0 of its 1,048,562 bytes; nothing came for 0.3 seconds.")]
    [InlineData(20, "Message 2 stopped arriving after 6 of its 1,048,562 bytes; nothing came for 0.3 seconds.")]
    [InlineData(9, "A frame stopped arriving after 9 bytes of its header; nothing came for 0.3 seconds.")]
    public void AFrameThatStopsArrivingEndsReceiving(int sent, string text)
    {
        _session.FrameTime = TimeSpan.FromSeconds(0.3);
        var peer = Connect();

        // A quiet server between frames is no fault.
        AssertExchangeWorks(peer);
        // 600 ms is twice the limit, so a timer that also ran between frames would have gone off.
        Thread.Sleep(600);
        Step(3);
        Assert.Empty(Errors);

        peer.Send(Frames.Of(2, new byte[6], statedLength: Frames.MaxBody)[..sent]);
        StepUntil(() => Errors.Count > 0, timeout: 30);
        Assert.Equal(text, Assert.IsType<TimeoutException>(Assert.Single(Errors)).Message);

        _session.Disconnect();
        AssertExchangeWorks(Connect());
    }

    [Fact]
    public void MisuseIsReportedAndLeavesTheSessionUsable()
    {
        Assert.False(_session.Connect(null, _port));
        // The address has to be a numeric IP. The exception leaves the session disconnected, which
        // is why the Disconnect that follows only logs a complaint.
        Assert.Throws<FormatException>(() => _session.Connect("localhost", _port));
        _session.Disconnect();
        var peer = Connect();
        Assert.False(_session.Connect(Loopback, _port));

        string[] lines = ["address is null", "already disconnected!", "already connected!"];
        Assert.Equal(lines.Select(line => "[Network] MixedSession " + line), TakeErrors());
        AssertExchangeWorks(peer);
    }

    [Fact]
    public void AConnectedHandlerThatThrowsDoesNotLeaveTheSessionDeaf()
    {
        // This listener throws while the connection opens; receiving has to start all the same.
        _session.ListenConnected(() => throw new InvalidOperationException("handler"));
        AssertExchangeWorks(Connect());

        // Where it lands depends on whether the connection opened inside the call.
        Assert.Contains("handler", Assert.Single([.. TakeErrors(), .. Errors.Select(error => error.Message)]));
    }

    [Fact]
    public void TheLargestFrameGoesBothWaysAndLaterOnesQueueBehindIt()
    {
        var peer = Connect();
        var random = new Random(4);
        // The frames take 700,014, 300,014 and 600,014 bytes. The first two alone come near the
        // 1,048,576 of the largest frame, so the third needs the room that the first has left.
        var (first, second, third) = (random.Bytes(700_000), random.Bytes(300_000), random.Bytes(600_000));

        // The socket takes far less than this at once, so the third frame wraps while the second is in flight.
        Send(_session, 1, first);
        Send(_session, 2, second);
        Assert.Equal(first, ReadBody(peer, first.Length));
        // These 15 bytes are the second frame's header and the first byte of its body, which
        // proves that its sending is under way before the third is queued.
        var start = Read(peer, 15);
        Send(_session, 3, third);
        Assert.Equal(second, (byte[])[start[14], .. Read(peer, second.Length - 1)]);
        Assert.Equal(third, ReadBody(peer, third.Length));

        var largest = random.Bytes(Frames.MaxBody);
        // Together 1,748,590 bytes, sent from another thread because the session has to take bytes
        // out while the rest still comes.
        Serve(() => peer.SendAsync((byte[])[.. Frames.Of(1, first), .. Frames.Of(2, largest)]));
        StepUntil(() => Messages.Count == 2);
        Assert.Equal(largest, Messages[1].Body);
    }

    [Fact]
    public void WhatAnOldConnectionCompletesNeverReachesTheNextOne()
    {
        for (var round = 0; round < 20; round++)
        {
            var peer = Connect();
            // The peer never reads, so this send may be unfinished when the session disconnects,
            // while 300 frames of 1,015 bytes come the other way.
            Send(_session, 1, new byte[900_000]);
            _ = peer.SendAsync(Enumerable.Repeat(Frames.Of(-1, new byte[1001]), 300).SelectMany(frame => frame).ToArray());
            _session.Disconnect();

            AssertExchangeWorks(Connect());
            _session.Disconnect();
        }

        Assert.Empty(Errors);
    }

    [Fact]
    public void DatagramsAreNotCutAtTheEndOfTheRings()
    {
        var peer = Own(new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)));
        var session = Watch(new DatagramSession());
        session.Connect(Loopback, ((IPEndPoint)peer.Client.LocalEndPoint!).Port);
        StepUntil(() => session.IsConnected);

        // 30 datagrams of 50,014 bytes make 1,500,420 in each direction, more than the largest
        // frame's 1,048,576, so the rings start over on the way. The seed differs for each id, so
        // bytes of an older datagram would show.
        for (var id = 0; id < 30; id++)
        {
            var body = new Random(id).Bytes(50_000);
            Send(session, id, body);
            var datagram = Await(peer.ReceiveAsync());
            peer.Send(datagram.Buffer, datagram.RemoteEndPoint);
            StepUntil(() => Messages.Count > id);
            Assert.Equal(body, Messages[id].Body);
        }
    }

    [Fact]
    public void QuittingClosesTheSocketWithoutAnEvent()
    {
        var peer = Connect();
        // Dispose calls this again when the test ends, so it has to bear being called twice.
        NetworkManager.OnApplicationQuit();
        Assert.ThrowsAny<IOException>(() => Read(peer, 1));
        Assert.Equal(["connected"], Events);
        Assert.Empty(Errors);
    }

    [Fact]
    public void LocalAddressesAndNamesResolve()
    {
        Assert.Equal(AddressFamily.InterNetwork, IPAddress.Parse(NetworkManager.GetIP()!).AddressFamily);
        Assert.True(IPAddress.IsLoopback(IPAddress.Parse(NetworkManager.GetIPByDomain("https://localhost"))));
    }

    private static byte[] ReadBody(Socket peer, int length) => Read(peer, 14 + length)[14..];

    private static byte[] Read(Socket peer, int count)
    {
        var bytes = new byte[count];
        // The stream does not own the socket, so the peer stays open for later reads. A connection
        // that ends too early throws.
        Serve(async () => await new NetworkStream(peer).ReadExactlyAsync(bytes));
        return bytes;
    }

    /// <summary>
    /// Needs an accept for each earlier connection to this port, because AcceptSocket returns the
    /// oldest one waiting.
    /// </summary>
    private Socket Connect()
    {
        _session.Connect(Loopback, _port);
        StepUntil(() => _session.IsConnected);
        return Own(_server.AcceptSocket());
    }

    private void AssertExchangeWorks(Socket peer)
    {
        Messages.Clear();
        Send(_session, 77, [7, 7]);
        var frame = Read(peer, 16);
        // The mark is copied from byte 7 of the frame itself, so the test does not predict it and
        // really compares only the rest.
        Assert.Equal(Frames.Of(77, [7, 7], mark: frame[7]), frame);

        peer.Send(frame);
        StepUntil(() => Messages.Any(message => message.Id == 77));
        Assert.Equal([7, 7], Messages[^1].Body);
    }

    private sealed class MixedSession : TCPSession
    {
        public TimeSpan ConnectTime = TimeSpan.FromSeconds(10);

        public TimeSpan FrameTime = TimeSpan.FromSeconds(15);

        public MixedSession()
        {
            RegisterReceiver<ThriftReceiver, TBase>();
            RegisterReceiver<LuaThriftReceiver, int, byte[]>();
            RegisterSender<LuaThriftSender, int, int, byte[]>();
            GetReceiver<ThriftReceiver>().AddToWhiteList(HeroProfile.MessageId);
        }

        /// <summary>
        /// Read through a field, so that a test can shorten the limit on a session already built.
        /// </summary>
        public override TimeSpan ConnectTimeout => ConnectTime;

        public override TimeSpan FrameTimeout => FrameTime;

        /// <summary>Whether an error waits for the next tick; looking does not take it.</summary>
        public bool HoldsError
        {
            get
            {
                // TakeError removes the error, so it has to be stored again or the next tick would
                // have nothing to raise.
                var error = TakeError();
                if (error != null)
                    StoreError(error);

                return error != null;
            }
        }
    }

    private sealed class DatagramSession : UDPSession
    {
        public DatagramSession()
        {
            RegisterReceiver<LuaThriftReceiver, int, byte[]>();
            RegisterSender<LuaThriftSender, int, int, byte[]>();
        }
    }
}
