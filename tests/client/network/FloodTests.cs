/*
 * Floods a session from a raw socket to check that messages waiting for a listener stay within a
 * byte limit and are handed on in short slices. xUnit makes a new instance for each test case, so
 * each starts with its own listener and a connected session. The test plays the server through
 * _peer, stepping lets the session receive and deliver, and the session's errors gather in
 * _errors.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Net.Sockets;
using System.Threading.Tasks;
using Xunit;
using Zephal.Network;
using Zephal.Network.LuaThrift;

namespace Zephal.Client.Tests;

/// <summary>A server that sends more than the scripts take.</summary>
public class FloodTests : NetworkTest
{
    private const string QueueFull =
        "More than 67,108,864 bytes of received messages wait for their listeners; the session receives nothing more.";

    private readonly List<Exception> _errors = [];
    private readonly TcpListener _server;
    private readonly int _port;
    private readonly ZephalSession _session;
    /// <summary>
    /// The server's end of the current connection, replaced when a test connects again.
    /// </summary>
    private Socket _peer;

    public FloodTests()
    {
        _server = Listen(out _port);
        _session = Own(new ZephalSession());
        _session.ListenExcepition(_errors.Add);
        _peer = Connect();
    }

    private LuaThriftReceiver Receiver => _session.LuaThriftReceiver;

    /// <summary>
    /// Empty bodies reach the limit only through the overhead charged for each message: 67,108,864
    /// / 1,100,000 is about 61 bytes.
    /// </summary>
    [Theory]
    [InlineData("plain", 60_000, 1750)]
    [InlineData("empty", 0, 1_100_000)]
    [InlineData("compressed", 60 << 20, 3)]
    public void WhatNobodyTakesIsBoundedAndTheSessionSaysSo(string kind, int length, int count)
    {
        // About 100 MiB of plain bodies, 1.1 million empty ones, or three of about 60 KiB that each inflate to 60 MiB.
        var compressed = kind == "compressed";
        var frame =
            Frames.Of(1, compressed ? Frames.Deflate(new byte[length]) : new byte[length], flag: compressed ? (byte)1 : (byte)0);
        // Small frames go out many at a time: an empty one is 14 bytes, so a batch holds 4681,
        // while a plain one of 60,014 bytes goes alone.
        var batch = Enumerable.Repeat(frame, Math.Max(1, 65536 / frame.Length)).SelectMany(bytes => bytes).ToArray();
        var flood = Task.Run(async () =>
        {
            for (var sent = 0; sent < count; sent += batch.Length / frame.Length)
                await _peer.SendAsync(batch);
        });

        // The second condition ends the wait when everything was queued without an error, so that
        // the next assertion reports it.
        StepUntil(() => _errors.Count > 0 || (flood.IsCompleted && Receiver._QueueCount == count));
        Assert.Equal(QueueFull, Assert.Single(_errors).Message);
        // Counts inflated lengths, not those on the wire: of the bodies of 62,914,560 bytes, only
        // one fits.
        var held = (long)Receiver._QueueCount * (length + ReceiveLimits.MessageOverheadBytes);
        Assert.InRange(held, 1, ReceiveLimits.WaitingBytes);

        // Once a listener has taken what waits, the session may connect again and receive.
        var heard = 0;
        Receiver.Listen((_, _) => heard++);
        var waiting = Receiver._QueueCount;
        StepUntil(() => heard == waiting);
        _session.Disconnect();
        StepUntil(() => _session.IsDisconnected);
        _peer = Connect();
        Serve(() => _peer.SendAsync(frame));
        StepUntil(() => heard == waiting + 1);
        Assert.Single(_errors);
    }

    [Fact]
    public void ASlowListenerHoldsUpAFrameOnlySoLong()
    {
        const int count = 300;
        Serve(() => _peer.SendAsync(Enumerable.Range(0, count).SelectMany(id => Frames.Of(id, [(byte)id])).ToArray()));
        StepUntil(() => Receiver._QueueCount == count);

        var heard = new List<int>();
        Receiver.Listen((id, _) =>
        {
            heard.Add(id);
            for (var start = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(start).TotalMilliseconds < 1;)
            {
            }
        });

        // A frame takes the listener for a few messages; the rest follow, in order, in the next frames.
        NetworkManager.Tick();
        // Each call lasts at least 1 ms, so the time allowed for delivery is spent after about as
        // many messages.
        Assert.InRange(heard.Count, 1, ReceiveLimits.DeliveryMilliseconds + 1);
        StepUntil(() => heard.Count == count);
        Assert.Equal(Enumerable.Range(0, count), heard);
        Assert.Empty(_errors);
    }

    private Socket Connect()
    {
        _session.Connect(Loopback, _port);
        var peer = Own(Await(_server.AcceptSocketAsync()));
        StepUntil(() => _session.IsConnected);
        return peer;
    }
}
