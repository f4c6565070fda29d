/*
 * Gives network tests a running loop and a record of what sessions report. A Pump component ticks
 * the network in each frame, so a test has to step frames for messages and stored errors to be
 * delivered; Await and Serve do so while they wait. Watch hooks a session up to Messages, Errors
 * and Events, and Own collects the sockets and sessions that Dispose closes when the test ends.
 */
using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using System.Threading.Tasks;
using Engine;
using Hotfix;
using Xunit;
using Zephal.Network;
using Zephal.Network.LuaThrift;
using Zephal.Network.Thrift;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>Pumps the network as the game root does, and records what the watched sessions tell their listeners.</summary>
public abstract class NetworkTest : EngineTest
{
    protected const string Loopback = "127.0.0.1";

    private readonly List<IDisposable> _owned = [];

    /// <summary>
    /// The mapping belongs to the process, so it is registered once and not for each test.
    /// </summary>
    static NetworkTest() => ThriftMapping.RegisterMsg(HeroProfile.MessageId, typeof(HeroProfile));

    protected NetworkTest() => new SceneObject("Pump").Add<Pump>();

    protected List<(int Id, byte[] Body)> Messages { get; } = [];

    protected List<Exception> Errors { get; } = [];

    protected List<string> Events { get; } = [];

    /// <summary>
    /// The network stops first, while its sockets are still open; the owned objects follow in the
    /// order they were added, and the engine goes last.
    /// </summary>
    public override void Dispose()
    {
        NetworkManager.OnApplicationQuit();
        _owned.ForEach(owned => owned.Dispose());
        base.Dispose();
    }

    protected static void Send(Session session, int id, byte[] body) =>
        session.GetSender<LuaThriftSender>().Send(id, body.Length, body);

    /// <summary>
    /// Blocking on the task would stop the frames it may depend on, so frames run until it ends.
    /// GetResult then rethrows a failure as itself, not wrapped in an AggregateException.
    /// </summary>
    protected static T Await<T>(Task<T> task)
    {
        StepUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Runs the server's side of a test on another thread, while the frames go on.</summary>
    protected static void Serve(Func<Task> server) => Await(Task.Run(async () =>
    {
        await server();
        return true;
    }));

    protected T Own<T>(T disposable) where T : IDisposable
    {
        _owned.Add(disposable);
        return disposable;
    }

    /// <summary>
    /// Needs a session with a LuaThriftReceiver registered, and has to come before Connect if the
    /// first event is to be recorded.
    /// </summary>
    protected T Watch<T>(T session) where T : Session
    {
        session.ListenConnected(() => Record(Events, "connected"));
        session.ListenDisconnected(() => Record(Events, "disconnected"));
        session.ListenExcepition(error => Record(Errors, error));
        session.GetReceiver<LuaThriftReceiver>().Listen((id, body) => Record(Messages, (id, body)));
        return Own(session);
    }

    protected TcpListener Listen(out int port)
    {
        // Port 0 lets the system pick a free port, whose number is known only after Start.
        var listener = Own(new TcpListener(IPAddress.Loopback, 0));
        listener.Start();
        port = ((IPEndPoint)listener.LocalEndpoint).Port;
        return listener;
    }

    /// <summary>A port that is taken, so that nobody else can listen on it, but refuses connections.</summary>
    protected int RefusingPort()
    {
        var socket = Own(new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp));
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    private static void Record<T>(List<T> records, T record)
    {
        if (!MainThread.IsCurrent)
            Log.Error($"{record} was delivered off the main thread.");

        records.Add(record);
    }

    private sealed class Pump : Component
    {
        protected override void OnFrame()
        {
            SynchronizationContext.Instance.Update();
            NetworkManager.Tick();
        }
    }
}
