/*
 * Sends bursts of 128-byte messages to an echo server in the same process and waits until all have
 * come back. Two clients connect to one listener, a plain TcpClient and a ZephalSession, and a
 * background thread echoes for each. The session's replies are counted by a listener callback
 * while Pump runs its updates.
 */
using System;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using BenchmarkDotNet.Attributes;
using Zephal.Network;

namespace Zephal.Benchmarks;

/// <summary>Bursts of small messages echoed over loopback, by a session and by a bare blocking socket.</summary>
public class EchoBenchmarks
{
    private const int Burst = 200;
    private const int FrameLength = 128;

    private readonly TcpListener _server = new(IPAddress.Loopback, 0);
    private readonly TcpClient _bare = new();
    private readonly byte[] _frame = new byte[FrameLength];
    private ZephalSession _session = null!;
    private int _awaited;

    [GlobalSetup]
    public void SetUp()
    {
        _server.Start();
        var address = (IPEndPoint)_server.LocalEndpoint;
        _bare.Connect(address);
        // Accepting at once ties this echo thread to the bare client before the session connects
        // to the same listener.
        EchoNextClient();

        _session = new ZephalSession();
        _session.LuaThriftReceiver.Listen((_, _) => _awaited--);
        _session.Connect(address.Address.ToString(), address.Port);
        EchoNextClient();
        while (!_session.IsConnected)
            Pump();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _session.Disconnect();
        _session.Dispose();
        _bare.Dispose();
        _server.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Burst)]
    public void BareSocket()
    {
        NetworkStream stream = _bare.GetStream();
        for (int i = 0; i < Burst; i++)
            stream.Write(_frame);

        for (int i = 0; i < Burst; i++)
            stream.ReadExactly(_frame);
    }

    [Benchmark(OperationsPerInvoke = Burst)]
    public void Session()
    {
        // The counter serves twice: it counts the sends up to 200, then each reply takes one off.
        // Pump is called only after the loop, once the count is complete.
        for (_awaited = 0; _awaited < Burst; _awaited++)
            _session.LuaThriftSender.Send(1, FrameLength - 14, _frame);

        while (_awaited > 0)
            Pump();
    }

    private static void Pump()
    {
        SynchronizationContext.Instance.Update();
        NetworkManager.Tick();
        Thread.Yield();
    }

    private void EchoNextClient()
    {
        Socket client = _server.AcceptSocket();
        client.NoDelay = true;
        new Thread(() =>
        {
            byte[] bytes = new byte[64 * 1024];
            // A closed connection or a failed receive yields no bytes, which ends the loop and the
            // thread.
            while (client.Receive(bytes.AsSpan(), SocketFlags.None, out _) is > 0 and var count)
                client.Send(bytes.AsSpan(0, count), SocketFlags.None, out _);

            client.Dispose();
        })
        { IsBackground = true }.Start();
    }
}
