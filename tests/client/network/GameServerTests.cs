/*
 * Runs real sessions against the devkit's GameServer on the loopback address, over TCP and over
 * WebSocket. Each test connects, steps until the session is connected, sends, and steps again
 * until the expected number of replies has arrived. Messages for the scripts gather in Messages,
 * and white-listed structures go to the ThriftReceiver instead.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Hotfix;
using Thrift.Protocol;
using Xunit;
using Zephal.Devkit;
using Zephal.Network;

namespace Zephal.Client.Tests;

public class GameServerTests : NetworkTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TenThousandFramesEchoInOrderAndALostSessionSignsInAgain(bool overWebSocket)
    {
        var server = Own(new GameServer());
        var session = Watch<Session>(overWebSocket ? new ZephalWebSession() : new ZephalSession());
        session.Connect(Loopback, server.Port);
        StepUntil(() => session.IsConnected);

        var random = new Random(6);
        var bodies = Enumerable.Range(0, 10_000).Select(_ => random.Bytes(random.Next(400))).ToArray();
        for (var sent = 0; sent < bodies.Length; sent++)
        {
            // Keeps at most 1000 frames without an echo, so that what is under way stays bounded.
            StepUntil(() => sent - Messages.Count < 1000);
            Send(session, sent % 10 == 0 ? GameMessages.CompressedEcho : GameMessages.Echo, bodies[sent]);
        }

        StepUntil(() => Messages.Count == bodies.Length);
        Assert.Equal(bodies, Messages.Select(message => message.Body));

        Send(session, GameMessages.Leave, []);
        // After Leave, a WebSocket session disconnects by itself, while a TCP session reports
        // ConnectionClosed and is disconnected by the test before it connects again.
        StepUntil(() => overWebSocket ? session.IsDisconnected : Errors.Count > 0);
        Assert.Equal(overWebSocket ? [] : ["ConnectionClosed"], Errors.Select(error => error.Message));
        if (!overWebSocket)
            session.Disconnect();

        // Without this the 10,000 echoes would still be counted, and the wait for one message
        // would not end.
        Messages.Clear();
        // Registered before connecting, so that the sign-in goes out as soon as the connection
        // stands.
        session.ListenConnected(() => Send(session, GameMessages.SignIn, """{"account":"Ann"}"""u8.ToArray()));
        session.Connect(Loopback, server.Port);
        StepUntil(() => Messages.Count == 1);
        Assert.Equal("Welcome, Ann!", (string?)JsonNode.Parse(Messages[0].Body)!["message"]);
    }

    [Fact]
    public void AStructureReturnsAsAStructureAndOtherIdsGoToTheScripts()
    {
        var session = Watch(new ZephalWebSession());
        var heroes = new List<TBase>();
        session.ThriftReceiver.AddToWhiteList(GameMessages.Hero);
        session.ThriftReceiver.OnReceived += heroes.Add;
        session.Connect(Loopback, Own(new GameServer()).Port);
        StepUntil(() => session.IsConnected);

        // Only the id is sent; the name and level asserted below are the server's.
        session.ThriftSender.Send(new HeroProfile { Id = 2 });
        Send(session, GameMessages.Echo, [1]);
        StepUntil(() => Messages.Count + heroes.Count == 2);

        Assert.Equivalent(new HeroProfile { Id = 2, Name = "Brenna", Level = 20 }, Assert.Single(heroes));
        Assert.Equal(GameMessages.Echo, Assert.Single(Messages).Id);
    }
}
