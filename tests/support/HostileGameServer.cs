using System;
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;

namespace Zephal.Testing;

/// <summary>What a <see cref="HostileGameServer"/> does to a connection once it has accepted it.</summary>
public enum GameServerFault
{
    /// <summary>Nothing listens on the port: every connection is refused at once.</summary>
    Refuses,

    /// <summary>Its queue of connections waiting to be taken is full, so the kernel drops every new one unanswered.</summary>
    FullBacklog,

    /// <summary>Takes the connection and never answers it, not even a WebSocket's handshake.</summary>
    NeverAnswers,

    /// <summary>Sends nothing once connected, and leaves the connection open.</summary>
    Quiet,

    /// <summary>Closes in order: a FIN, or over a WebSocket the end of the TCP stream without a close frame.</summary>
    Hangs,

    /// <summary>Resets the connection.</summary>
    Resets,

    /// <summary>Begins a frame of the longest body and sends no more.</summary>
    StallsInFrame,

    /// <summary>Begins a frame of the longest body, and sends a byte of it every <see cref="HostileGameServer.Every"/>.</summary>
    Trickles,

    /// <summary>Sends a frame that states a body longer than any session takes.</summary>
    TooLong,

    /// <summary>Sends a frame that states a body of -1 bytes.</summary>
    NegativeLength,

    /// <summary>Sends a compressed body that is no DEFLATE stream.</summary>
    BadDeflate,

    /// <summary>Over a WebSocket, a close frame without its final bit; over TCP it does not apply.</summary>
    UnfinishedCloseFrame,

    /// <summary>Over a WebSocket, a close frame with a reserved bit set; over TCP it does not apply.</summary>
    ReservedBitCloseFrame,

    /// <summary>
    /// Answers the first frame that it receives with <see cref="HostileGameServer.Answer"/>, or with that frame itself, sent a
    /// byte at a time at <see cref="HostileGameServer.SlowPace"/>: slow, but above every floor.
    /// </summary>
    Slow,
}

/// <summary>
/// A game server on loopback that misbehaves in one way, over TCP or over a WebSocket, to every connection that it takes.
/// A client connects to <see cref="Port"/>, which over a WebSocket is one below the port that the server listens on, as the
/// sessions expect.
/// </summary>
public sealed class HostileGameServer : IDisposable
{
    /// <summary>The message id of the frames that the server begins.</summary>
    public const int MessageId = 2;

    /// <summary>The longest body that a session takes.</summary>
    public const int LongestBody = 1024 * 1024 - 14;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly ConcurrentBag<Socket> _held = [];
    private readonly CancellationTokenSource _closing = new();
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<ushort?> _served = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _connections;

    public HostileGameServer(GameServerFault fault, bool overWebSocket = false)
    {
        (Fault, OverWebSocket) = (fault, overWebSocket);

        // A socket that is bound but does not listen keeps the port from others and refuses whoever knocks.
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)_socket.LocalEndPoint!).Port;
        Port = overWebSocket ? port - 1 : port;
        switch (fault)
        {
            case GameServerFault.Refuses:
                _served.SetResult(null);
                break;
            case GameServerFault.FullBacklog:
                _socket.Listen(0);
                FillBacklog(port);
                _served.SetResult(null);
                break;
            default:
                _socket.Listen();
                _ = Task.Run(AcceptAsync);
                break;
        }
    }

    public GameServerFault Fault { get; }

    public bool OverWebSocket { get; }

    /// <summary>The port to give a session's Connect.</summary>
    public int Port { get; }

    /// <summary>
    /// Holds the fault back until <see cref="Release"/>, so that a test can wait until the session has connected: a reset
    /// at once may otherwise reach the client as a failed connect.
    /// </summary>
    public bool Held { get; init; }

    /// <summary>The frame with which a slow server answers, such as a sign-in's; null for an echo of the client's.</summary>
    public byte[]? Answer { get; init; }

    /// <summary>Bytes a second, for a slow server.</summary>
    public double SlowPace { get; init; } = 1500;

    /// <summary>How often a server that trickles sends its next byte.</summary>
    public TimeSpan Every { get; init; } = TimeSpan.FromSeconds(0.1);

    /// <summary>
    /// Ends once the server has done its fault to the first connection, with the status code of the client's close frame
    /// where the client sent one over a WebSocket before it hung up, and null otherwise.
    /// </summary>
    public Task<ushort?> Served => _served.Task;

    /// <summary>The connections that it has taken, not counting the ones that fill its backlog.</summary>
    public int Connections => Volatile.Read(ref _connections);

    /// <summary>The game server as the version service's "loginserver" names it.</summary>
    public string LoginServer => $$"""[{"host":"127.0.0.1","port":{{Port}}}]""";

    /// <summary>A frame as the game's servers send it: the 14-byte header and the body, or a header that states more.</summary>
    public static byte[] Frame(int id, byte[] body, byte compressFlag = 0, byte mark = 0, int? statedLength = null)
    {
        byte[] frame = [0, 0, 0, 0, 0, compressFlag, 0, mark, 0, 0, 0, 0, 0, 0, .. body];
        BinaryPrimitives.WriteInt32BigEndian(frame, id);
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(10), statedLength ?? body.Length);
        return frame;
    }

    /// <summary>Lets a <see cref="Held"/> server do its fault.</summary>
    public void Release() => _released.TrySetResult();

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
    private void FillBacklog(int port)
    {
        for (var filler = 0; filler < 8; filler++)
        {
            var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            _held.Add(client);
            if (!client.ConnectAsync(IPAddress.Loopback, port).Wait(TimeSpan.FromSeconds(1)))
                return;
        }

        throw new InvalidOperationException("The kernel takes every connection, however full the listen queue is.");
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var socket = await _socket.AcceptAsync(_closing.Token);
                _held.Add(socket);
                var first = Interlocked.Increment(ref _connections) == 1;
                _ = Task.Run(async () =>
                {
                    try
                    {
                        var code = await ServeAsync(socket);
                        if (first)
                            _served.TrySetResult(code);
                    }
                    catch (Exception error) when (first)
                    {
                        _served.TrySetException(error);
                    }
                    catch (Exception)
                    {
                        // A later connection fails as the first one did, which its test has already seen.
                    }
                });
            }
        }
        catch (Exception) when (_closing.IsCancellationRequested)
        {
        }
    }

    private async Task<ushort?> ServeAsync(Socket socket)
    {
        socket.NoDelay = true;
        if (Fault == GameServerFault.NeverAnswers)
        {
            await Task.Delay(Timeout.Infinite, _closing.Token).ContinueWith(_ => { }, TaskScheduler.Default);
            return null;
        }

        if (!OverWebSocket)
        {
            await ReleasedAsync();
            await ActAsync(socket, bytes => socket.SendAsync(bytes, _closing.Token).AsTask());

            // A session that has found the fault stays connected until its script disconnects.
            await Task.Delay(Timeout.Infinite, _closing.Token).ContinueWith(_ => { }, TaskScheduler.Default);
            return null;
        }

        using var peer = new RawWebSocketPeer(socket);
        await peer.AcceptAsync();
        await ReleasedAsync();
        await ActAsync(socket, bytes => peer.SendAsync(RawWebSocketPeer.Binary, bytes), peer);
        if (Fault is GameServerFault.Hangs or GameServerFault.Resets or GameServerFault.Quiet)
            return null;

        // Answered, so that the client need not wait for its time-out on the answer.
        var code = await peer.ReadCloseCodeAsync();
        if (code is { } status)
            await peer.SendCloseAsync([(byte)(status >> 8), (byte)status]).ContinueWith(_ => { }, TaskScheduler.Default);

        return code;
    }

    private Task ReleasedAsync() => Held ? _released.Task.WaitAsync(_closing.Token) : Task.CompletedTask;

    private async Task ActAsync(Socket socket, Func<byte[], Task> send, RawWebSocketPeer? peer = null)
    {
        var begun = Frame(MessageId, [], statedLength: LongestBody);
        switch (Fault)
        {
            case GameServerFault.Quiet:
                await Task.Delay(Timeout.Infinite, _closing.Token).ContinueWith(_ => { }, TaskScheduler.Default);
                break;
            case GameServerFault.Hangs:
                socket.Shutdown(SocketShutdown.Both);
                break;
            case GameServerFault.Resets:
                socket.LingerState = new LingerOption(true, 0);
                socket.Close();
                break;
            case GameServerFault.StallsInFrame:
                await send(begun);
                break;
            case GameServerFault.Trickles when peer != null:
                // One message whose payload comes a byte at a time, as a frame of the game does over TCP.
                await peer.SendAsync(RawWebSocketPeer.Binary, begun, statedLength: begun.Length + LongestBody);
                await TrickleAsync(bytes => peer.SendRawAsync(bytes));
                break;
            case GameServerFault.Trickles:
                await send(begun);
                await TrickleAsync(send);
                break;
            case GameServerFault.TooLong:
                await send(Frame(MessageId, [], statedLength: LongestBody + 1));
                break;
            case GameServerFault.NegativeLength:
                await send(Frame(MessageId, [], statedLength: -1));
                break;
            case GameServerFault.BadDeflate:
                await send(Frame(9, [0xFF, 0xFF, 0xFF, 0xFF, 0xFF], compressFlag: 1));
                break;
            case GameServerFault.UnfinishedCloseFrame:
                await SendRawAsync(peer, [0x08, 0x00]);
                break;
            case GameServerFault.ReservedBitCloseFrame:
                await SendRawAsync(peer, [0xC8, 0x00]);
                break;
            case GameServerFault.Slow:
                var received = peer != null ? (await peer.ReadFrameAsync()).Payload : await ReadFrameAsync(socket);
                byte[] answer = Answer ?? received;
                if (peer != null)
                {
                    await peer.SendAsync(RawWebSocketPeer.Binary, [], statedLength: answer.Length);
                    await SlowlyAsync(answer, bytes => peer.SendRawAsync(bytes));
                }
                else
                {
                    await SlowlyAsync(answer, send);
                }

                await Task.Delay(Timeout.Infinite, _closing.Token).ContinueWith(_ => { }, TaskScheduler.Default);
                break;
        }
    }

    /// <summary>A whole frame of the game's from the client, header and body.</summary>
    private async Task<byte[]> ReadFrameAsync(Socket socket)
    {
        var header = new byte[14];
        await ReceiveExactlyAsync(socket, header);
        var body = new byte[BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(10))];
        await ReceiveExactlyAsync(socket, body);
        return [.. header, .. body];
    }

    private async Task ReceiveExactlyAsync(Socket socket, byte[] buffer)
    {
        for (var read = 0; read < buffer.Length;)
        {
            var count = await socket.ReceiveAsync(buffer.AsMemory(read), _closing.Token);
            read += count > 0 ? count : throw new System.IO.EndOfStreamException();
        }
    }

    /// <summary>Sends the bytes one by one, each when its time at the slow pace has come.</summary>
    private async Task SlowlyAsync(byte[] bytes, Func<byte[], Task> send)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var sent = 0; sent < bytes.Length; sent++)
        {
            var due = TimeSpan.FromSeconds(sent / SlowPace) - clock.Elapsed;
            if (due > TimeSpan.Zero)
                await Task.Delay(due, _closing.Token);

            await send([bytes[sent]]);
        }
    }

    private static Task SendRawAsync(RawWebSocketPeer? peer, byte[] bytes) =>
        peer?.SendRawAsync(bytes) ?? throw new InvalidOperationException("A close frame needs a WebSocket.");

    /// <summary>Sends a byte at a time until the client hangs up or the server is disposed.</summary>
    private async Task TrickleAsync(Func<byte[], Task> send)
    {
        try
        {
            while (!_closing.IsCancellationRequested)
            {
                await Task.Delay(Every, _closing.Token);
                await send([0]);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or SocketException or System.IO.IOException)
        {
        }
    }
}
