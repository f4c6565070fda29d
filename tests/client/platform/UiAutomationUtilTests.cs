/*
 * Takes the one UI automation agent through its life: Init creates it and opens its port, a
 * repeated Init adds none, and Release destroys it and closes the port.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using ThirdSDK;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class UiAutomationUtilTests : EngineTest
{
    [Fact]
    public void ThereIsOneAgentAtMostAndReleaseClosesItsPort()
    {
        // Held here or by another process, the usual port is not the agent's, so no one takes the port that it closes.
        using var usual = new TcpListener(IPAddress.Loopback, UiAutomationAgent.DefaultPort);
        // Start fails if the port is already taken, which serves the test as well, since then too
        // the agent has to use another one.
        try
        {
            usual.Start();
        }
        catch (SocketException)
        {
        }

        // Begins without an agent, whatever ran earlier in the process.
        UiAutomationUtil.Release();
        UiAutomationUtil.Init();
        UiAutomationUtil.Init();
        UiAutomationAgent first = Assert.Single(SceneObject.FindComponents<UiAutomationAgent>());
        Assert.Equal("uiAutomationMgr", first.Owner.Name);
        int port = first.Port;
        using (var tool = new TcpClient())
            tool.Connect(IPAddress.Loopback, port);

        UiAutomationUtil.Release();
        Assert.ThrowsAny<SocketException>(() => new TcpClient().Connect(IPAddress.Loopback, port));
        UiAutomationUtil.Init();
        UiAutomationAgent second = Assert.Single(SceneObject.FindComponents<UiAutomationAgent>());
        Assert.NotSame(first, second);
        // The variable still holds a reference; the engine's comparison treats a destroyed object
        // as null.
        Assert.True(first == null);

        UiAutomationUtil.Release();
        Assert.Empty(SceneObject.FindComponents<UiAutomationAgent>());
        // Releasing with no agent left must not throw.
        UiAutomationUtil.Release();
    }
}
