/*
 * Checks UiAutomationAgent from the outside, over a TCP connection that sends one command per line
 * and gets one line of JSON back. The constructor builds a small canvas, starts the agent and
 * connects to whatever port it reports. One test sends commands through Ask, which steps the
 * engine while it waits, and compares the answers with the scene. The other destroys the agent and
 * checks that both its port and the open connection close.
 */
using System;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Xunit;
using Zephal.Testing;
using static Engine.Tests.CanvasJson;

namespace Engine.Tests;

public sealed class AutomationAgentTests : EngineTest
{
    // The usual port is taken, by this test or by another process, so that the agent shows it can do without it.
    private readonly TcpListener _usualPort = new(IPAddress.Loopback, UiAutomationAgent.DefaultPort);
    private readonly UiAutomationAgent _agent;
    private readonly TcpClient _tool = new();
    private readonly StreamReader _answers;
    private readonly StreamWriter _commands;

    public AutomationAgentTests()
    {
        try
        {
            _usualPort.Start();
        }
        catch (SocketException)
        {
            // Another process holds it, which serves as well.
        }

        // Node has no parameter for the active flag, so Replace writes it into the finished JSON.
        // The match depends on the exact spacing that Node produces: if that changes, Hidden stays
        // active and the "not shown" case fails.
        Spawn(OnCanvas(
            Box("Go", new(10, 20, 100, 40), Paint() + """, { "type": "Button" }""",
                Node("Caption", """{ "type": "Label", "text": "Go!" }""")),
            Box("Check", new(200, 20, 40, 40), Paint() + """, { "type": "Toggle", "isOn": true }"""),
            Node("Twins", "", Node("Twin", ""), Node("Twin", "")),
            Node("Hidden", Paint()).Replace("""{ "name": "Hidden",""", """{ "name": "Hidden", "active": false,""")));
        _agent = new SceneObject("Agent").Add<UiAutomationAgent>();
        _tool.Connect(IPAddress.Loopback, _agent.Port);
        _answers = new StreamReader(_tool.GetStream());
        _commands = new StreamWriter(_tool.GetStream()) { AutoFlush = true, NewLine = "\n" };
    }

    public override void Dispose()
    {
        _tool.Dispose();
        _usualPort.Dispose();
        base.Dispose();
    }

    [Fact]
    public void AToolListsTheTreeAndClicksWhatItFinds()
    {
        int clicks = 0;
        The<Button>("Go").Clicked.AddListener(() => clicks++);

        JsonNode tree = Ask("tree");
        JsonNode canvas = Assert.Single(tree["canvases"]!.AsArray())!;
        JsonNode go = canvas["children"]![0]!;
        Assert.Equal(("Canvas/Go", "button", true), ((string?)go["path"], (string?)go["widget"], (bool?)go["active"]));
        Assert.Equal([10.0, 20, 100, 40], go["rect"]!.AsArray().Select(number => (double)number!));
        Assert.Equal("Go!", (string?)go["children"]![0]!["text"]);
        Assert.Equal(("toggle", true), ((string?)canvas["children"]![1]!["widget"], (bool?)canvas["children"]![1]!["on"]));
        Assert.False((bool?)canvas["children"]![3]!["active"]);

        Assert.Equal("Canvas/Go", (string?)Ask("click Go")["clicked"]);
        Step(4);
        Assert.Equal(1, clicks);
        // Caption has no Button of its own, so this click has to reach the one on its parent Go,
        // taking the count from 1 to 2.
        Assert.Equal("Canvas/Go/Caption", (string?)Ask("click Canvas/Go/Caption")["clicked"]);
        Step(4);
        Assert.Equal(2, clicks);

        foreach ((string command, string problem) in (ReadOnlySpan<(string, string)>)[
            ("click Hidden", "not shown"), ("click Twin", "2 objects"), ("click Nowhere", "no object"),
                ("jump", "unknown command")])
        {
            Assert.Contains(problem, (string?)Ask(command)["error"]);
        }
    }

    [Fact]
    public void ThePortIsOnlyOnLoopbackAndClosesWithTheAgent()
    {
        // Read before the agent is destroyed, since Port is 0 afterwards.
        int port = _agent.Port;
        Assert.NotEqual(UiAutomationAgent.DefaultPort, port);
        // The machine's own addresses, from its interfaces: its name need not resolve.
        var outsides = NetworkInterface.GetAllNetworkInterfaces()
            .SelectMany(card => card.GetIPProperties().UnicastAddresses, (_, unicast) => unicast.Address)
            .Where(address => address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(address));
        foreach (IPAddress outside in outsides)
            Assert.ThrowsAny<SocketException>(() => new TcpClient().Connect(outside, port));

        _agent.Owner.DestroyNow();
        Assert.Equal(0, _agent.Port);
        // If the connection stayed open, ReadLine would throw after ten seconds instead of hanging
        // the run. Null means that the agent's end was closed.
        _tool.ReceiveTimeout = 10_000;
        Assert.Null(_answers.ReadLine());
        Assert.ThrowsAny<SocketException>(() => new TcpClient().Connect(IPAddress.Loopback, port));
    }

    /// <summary>
    /// A blocking read would hold up the thread that steps the engine, so the read is only started
    /// here and frames run until it completes.
    /// </summary>
    private JsonNode Ask(string command)
    {
        _commands.WriteLine(command);
        Task<string?> answer = _answers.ReadLineAsync();
        StepUntil(() => answer.IsCompleted);
        return JsonNode.Parse(answer.Result!)!;
    }
}
