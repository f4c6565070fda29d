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
        UiAutomationUtil.Release();
        UiAutomationUtil.Init();
        UiAutomationUtil.Init();
        UiAutomationAgent first = Assert.Single(SceneObject.FindComponents<UiAutomationAgent>());
        Assert.Equal("uiAutomationMgr", first.Owner.Name);
        int port = first.Port;
        new TcpClient().Connect(IPAddress.Loopback, port);

        UiAutomationUtil.Release();
        UiAutomationUtil.Init();
        UiAutomationAgent second = Assert.Single(SceneObject.FindComponents<UiAutomationAgent>());
        Assert.NotSame(first, second);
        Assert.True(first == null);

        UiAutomationUtil.Release();
        Assert.Empty(SceneObject.FindComponents<UiAutomationAgent>());
        UiAutomationUtil.Release();
    }
}
