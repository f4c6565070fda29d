using System;
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;

namespace Zephal.Testing;

/// <summary>The ways in which a game server can keep a sign-in from ever being answered.</summary>
public enum GameServerFault
{
    /// <summary>Nothing listens on the port: every connection is refused at once.</summary>
    Refuses,

    /// <summary>It takes the connection and the sign-in, and says nothing.</summary>
    NeverAnswers,

    /// <summary>It begins its answer and falls silent inside the frame's header.</summary>
    QuietMidFrame,

    /// <summary>Its queue of connections waiting to be taken is full, so the kernel drops every new one unanswered.</summary>
    FullBacklog,
}

/// <summary>A game server on loopback that fails every sign-in in one way. Its port goes into the version answer.</summary>
public sealed class FaultyGameServer : IDisposable
{
    private const int HeaderLength = 14;
    private const int BodyLengthOffset = 10;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly ConcurrentBag<Socket> _held = [];
    private readonly CancellationTokenSource _closing = new();
    private int _connections;

    public FaultyGameServer(GameServerFault fault)
    {
        // A socket that is bound but does not listen keeps the port from others and refuses whoever knocks.
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)_socket.LocalEndPoint!).Port;
        switch (fault)
        {
            case GameServerFault.FullBacklog:
                _socket.Listen(0);
                FillBacklog();
                break;
            case GameServerFault.NeverAnswers or GameServerFault.QuietMidFrame:
                _socket.Listen();
                _ = Task.Run(() => Serve(fault == GameServerFault.QuietMidFrame));
                break;
        }
    }

    public int Port { get; }

    /// <summary>The connections that it has taken, not counting its own.</summary>
    public int Connections => Volatile.Read(ref _connections);

    /// <summary>The game server as the version service's "loginserver" names it.</summary>
    public string LoginServer => $$"""[{"host":"127.0.0.1","port":{{Port}}}]""";

    public void Dispose()
    {
        _closing.Cancel();
        _socket.Dispose();
        foreach (var held in _held)
            held.Dispose();
    }

    /// <summary>
    /// Connects to itself until the kernel stops answering: a listen queue of 0 holds one connection, and a connect that
    /// has not been taken within a second is one that the kernel drops.
    /// </summary>
    private void FillBacklog()
    {
        for (var filler = 0; filler < 8; filler++)
        {
            var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            _held.Add(client);
            if (!client.ConnectAsync(IPAddress.Loopback, Port).Wait(TimeSpan.FromSeconds(1)))
                return;
        }

        throw new InvalidOperationException("The kernel takes every connection, however full the listen queue is.");
    }

    private async Task Serve(bool beginsAFrame)
    {
        try
        {
            while (true)
            {
                var client = await _socket.AcceptAsync(_closing.Token);
                _held.Add(client);
                Interlocked.Increment(ref _connections);
                _ = Task.Run(() => Hold(client, beginsAFrame));
            }
        }
        catch (Exception) when (_closing.IsCancellationRequested)
        {
        }
    }

    private async Task Hold(Socket client, bool beginsAFrame)
    {
        try
        {
            var header = new byte[HeaderLength];
            await client.ReceiveAsync(header.AsMemory(), _closing.Token);
            if (beginsAFrame)
            {
                var answer = new byte[HeaderLength];
                BinaryPrimitives.WriteInt32BigEndian(answer, 1);
                BinaryPrimitives.WriteInt32BigEndian(answer.AsSpan(BodyLengthOffset), 64);
                await client.SendAsync(answer.AsMemory(0, HeaderLength / 2), _closing.Token);
            }

            // The rest of what the client sends is read and dropped, so that its sends never wait.
            var sink = new byte[4096];
            while (await client.ReceiveAsync(sink.AsMemory(), _closing.Token) > 0)
            {
            }
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client hung up, as it should once it gives up, or the server is closing.
        }
    }
}
