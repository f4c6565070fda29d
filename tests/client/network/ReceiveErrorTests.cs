/*
 * Sends one broken frame to a TCP session or a WebSocket session and compares the whole text of
 * the error it raises. The transports differ only up to the `send` delegate; after it both share
 * the same faults and expectations, so the wording must not depend on the transport. The log line
 * is the exception, as it names the session's type.
 */
using System;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Threading.Tasks;
using Hotfix;
using Thrift.Protocol;
using Xunit;
using Zephal.Devkit;
using Zephal.Network;
using Zephal.Network.LuaThrift;
using Zephal.Network.Thrift;

namespace Zephal.Client.Tests;

/// <summary>What a script learns from a server that sends a bad frame, over either transport.</summary>
public class ReceiveErrorTests : NetworkTest
{
    [Theory]
    [InlineData(false, "too long")]
    [InlineData(true, "too long")]
    [InlineData(false, "cut structure")]
    [InlineData(true, "cut structure")]
    [InlineData(false, "bad deflate")]
    [InlineData(true, "bad deflate")]
    public void TheErrorNamesTheMessageItsLengthAndTheLimit(bool overWebSocket, string fault)
    {
        var server = Listen(out var port);
        Session session = overWebSocket ? new ZephalWebSession() : new StructureSession();
        Watch(session).GetReceiver<ThriftReceiver>().AddToWhiteList(HeroProfile.MessageId);
        // The web session connects to the port above the one it is given: for a listener on 5001
        // it gets 5000.
        session.Connect(Loopback, overWebSocket ? port - 1 : port);
        var stream = Own(new NetworkStream(Await(server.AcceptSocketAsync()), ownsSocket: true));
        Func<byte[], Task> send = frame => stream.WriteAsync(frame).AsTask();
        if (overWebSocket)
        {
            var peer = Own(Await(Task.Run(() => WebSocketHandshake.AcceptAsync(stream))));
            send = frame => peer.SendAsync(frame, WebSocketMessageType.Binary, endOfMessage: true, default);
        }

        StepUntil(() => session.IsConnected);

        // The client stops reading within the long frame, so the server may never get all of it out.
        _ = send(fault switch
        {
            "too long" => Frames.Of(2, new byte[Frames.MaxBody + 1]),
            "cut structure" => Frames.Of(HeroProfile.MessageId, Frames.Hero[..^5]),
            _ => Frames.Of(9, [0xFF, 0xFF, 0xFF, 0xFF, 0xFF], flag: 1),
        });
        StepUntil(() => Errors.Count > 0);

        var text = Assert.Single(Errors).Message;
        switch (fault)
        {
            case "too long":
                // With the 14-byte header the largest body fills 1,048,576 bytes; this one is a
                // single byte longer.
                Assert.Equal("Message 2 has a body of 1,048,563 bytes, more than the limit of 1,048,562.", text);
                // The server's fault, in one line: a stack trace would read as a fault of the client.
                var line = $"[Network] {session.GetType().Name} receive buffer is not big enough.";
                Assert.Equal("", Assert.Single(Logged, entry => entry.Text == line).Trace);
                Assert.Equal([line], TakeErrors());
                break;
            // Hero has 24 bytes. Without the last 5 the frame is whole and states 19, but the
            // structure in it runs out.
            case "cut structure":
                Assert.Equal("The body of message 4, of 19 bytes, for a HeroProfile, ends inside the structure.", text);
                break;
            // Flag 1 marks the body as compressed, and a first byte of 0xFF selects DEFLATE's
            // reserved block type 3, which no inflater accepts.
            default:
                Assert.Equal("The compressed body of message 9, of 5 bytes, is no DEFLATE stream.", text);
                break;
        }
    }

    /// <summary>
    /// Watch asks for the LuaThriftReceiver and the test for the ThriftReceiver, so both are
    /// registered on construction.
    /// </summary>
    private sealed class StructureSession : TCPSession
    {
        public StructureSession()
        {
            RegisterReceiver<ThriftReceiver, TBase>();
            RegisterReceiver<LuaThriftReceiver, int, byte[]>();
            RegisterSender<LuaThriftSender, int, int, byte[]>();
        }
    }
}
