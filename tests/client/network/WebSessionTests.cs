/*
 * Runs ZephalWebSession against .NET's own WebSocket on the server side. Connect starts the
 * session, accepts its TCP connection and answers the handshake before it returns the peer; Write
 * and ReadMessage then exchange whole messages while the engine's frames go on. The tests cover
 * how protocol frames fit into messages and what the script is told when a connection ends. Unlike
 * the TCP session, this one reaches the disconnected state after a failed attempt or a lost
 * connection without a call to Disconnect.
 */
using System;
using System.IO;
using System.Linq;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Threading.Tasks;
using Xunit;
using Zephal.Devkit;
using Zephal.Network;
using Peer = System.Net.WebSockets.WebSocket;

namespace Zephal.Client.Tests;

public class WebSessionTests : NetworkTest
{
    private readonly TcpListener _server;
    private readonly int _tcpPort;
    private readonly ZephalWebSession _session;

    public WebSessionTests()
    {
        _server = Listen(out var port);
        // The session adds 1 to the port it is given, so the listener's own port has to be lowered
        // first.
        _tcpPort = port - 1;
        _session = Watch(new ZephalWebSession());
    }

    [Fact]
    public void EachFrameIsOneBinaryMessageAlsoAcrossTheEndOfTheRing()
    {
        var peer = Connect();
        var random = new Random(5);
        for (var round = 0; round < 4; round++)
        {
            // A round sends frames of 400,014, 14 and 20 bytes, so the third round passes
            // 1,048,576 bytes, the size of the largest frame. The empty body still makes a
            // message, of the header alone.
            byte[][] bodies = [random.Bytes(400_000), [], random.Bytes(6)];
            foreach (var body in bodies)
                Send(_session, round, body);

            foreach (var body in bodies)
                Assert.Equal(Frames.Of(round, body, mark: Session.GetLastMsgReceiveID()),
                    Await(Task.Run(() => ReadMessage(peer))));
        }
    }

    [Fact]
    public void FramesMayShareAMessageOrSpanTwo()
    {
        var peer = Connect();
        byte[] stream = [.. Frames.Of(1, [1]), .. Frames.Of(2, [2]), .. Frames.Of(3, new byte[20_000])];
        // 40 bytes hold two frames of 15 and the first 10 bytes of the third, whose header is thus
        // split between the messages.
        Write(peer, stream[..40]);
        Write(peer, stream[40..]);

        StepUntil(() => Messages.Count == 3);
        Assert.Equal([(1, 1), (2, 1), (3, 20_000)], Messages.Select(message => (message.Id, message.Body.Length)));
    }

    [Fact]
    public void AMessageMayHoldMoreFramesThanTheRingHolds()
    {
        var peer = Connect();
        var bodies = Enumerable.Range(0, 3).Select(seed => new Random(seed).Bytes(600_000)).ToArray();
        // One message of 1,800,042 bytes; Write lets the engine's frames go on, so the session can
        // empty its ring while the rest is still coming.
        Write(peer, [.. bodies.SelectMany((body, id) => Frames.Of(id, body))]);

        StepUntil(() => Messages.Count == 3);
        Assert.Equal(bodies, Messages.Select(message => message.Body));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("server closes", 0)]
    [InlineData("server vanishes", 1)]
    [InlineData("server vanishes during a send", 1)]
    [InlineData("bad frame", 1)]
    [InlineData("client closes", 0)]
    [InlineData("client closes, unanswered", 0)]
    public void HoweverItEndsThereIsOneDisconnectAndTheSessionCanConnectAgain(string ending, int errors)
    {
        var peer = Connect();
        if (ending.EndsWith("during a send"))
            Send(_session, 1, new byte[Frames.MaxBody]);

        // CloseAsync returns only when the session has answered the close, whereas Abort drops the
        // connection without a close frame.
        if (ending == "server closes")
            Serve(() => peer.CloseAsync(WebSocketCloseStatus.EndpointUnavailable, "away", default));
        else if (ending.StartsWith("server vanishes"))
            peer.Abort();
        else if (ending == "bad frame")
            Write(peer, Frames.Of(1, [], statedLength: -1));
        else
            _session.Disconnect();

        if (ending == "client closes")
        {
            // An empty result means that the close frame came instead of a message. The unanswered
            // case skips this block, and the session has to end without a reply.
            Assert.Empty(Await(Task.Run(() => ReadMessage(peer))));
            Assert.Equal((WebSocketCloseStatus.NormalClosure, "Normal Closure"), (peer.CloseStatus, peer.CloseStatusDescription));
            Serve(() => peer.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, default));
        }

        StepUntil(() => _session.IsDisconnected);
        // On a disconnected web session Disconnect throws, where the TCP session logs an error.
        Assert.Throws<AlreadyDisconnectException>(_session.Disconnect);

        var next = Connect();
        Send(_session, 8, [8]);
        Write(next, Await(Task.Run(() => ReadMessage(next))));
        StepUntil(() => Messages.Count == 1);
        Assert.Equal(8, Messages[0].Id);
        Assert.Equal(errors, Errors.Count);
        Assert.Equal(["connected", "disconnected", "connected"], Events);
    }

    [Fact]
    public void AFailedConnectGivesOneErrorAndACancelledOneNone()
    {
        _session.Connect(Loopback, RefusingPort() - 1);
        StepUntil(() => _session.IsDisconnected);
        Assert.Single(Errors);

        // The server takes the connection but never answers the handshake.
        _session.Connect(Loopback, _tcpPort);
        Own(Await(_server.AcceptSocketAsync()));
        // Disconnect ends the attempt in the middle of the handshake: the script gets a
        // disconnected event but no error.
        _session.Disconnect();
        StepUntil(() => _session.IsDisconnected);
        Assert.Single(Errors);
        Assert.Equal(["disconnected", "disconnected"], Events);
    }

    private static void Write(Peer peer, byte[] message) =>
        Serve(() => peer.SendAsync(message, WebSocketMessageType.Binary, endOfMessage: true, default));

    private static async Task<byte[]> ReadMessage(Peer peer)
    {
        using var message = new MemoryStream();
        // Joins the pieces of one message; a close frame gives an empty array.
        await WebSocketStream.CreateReadableMessageStream(peer).CopyToAsync(message);
        return message.ToArray();
    }

    private Peer Connect()
    {
        _session.Connect("localhost", _tcpPort);
        var connection = new NetworkStream(Await(_server.AcceptSocketAsync()), ownsSocket: true);
        var peer = Await(Task.Run(() => WebSocketHandshake.AcceptAsync(connection)));
        StepUntil(() => _session.IsConnected);
        return Own(peer);
    }
}
