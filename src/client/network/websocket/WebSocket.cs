using System;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using ClientState = System.Net.WebSockets.WebSocketState;

namespace Zephal.Network;

/// <summary>
/// Joins a WebSocket connection to a session's rings. Its events are raised on the thread pool. However a connection
/// ends, <see cref="OnClose"/> is raised once, and after that nothing touches the rings.
/// </summary>
public partial class WebSocket(string address)
{
    private const int ChunkSize = 8192;

    private volatile ClientWebSocket? socket;
    private volatile CancellationTokenSource? cts;
    private ReceiveBuffer _ReceiveBuffer = null!;
    private SendBuffer _SendBuffer = null!;

    // Whichever comes first, the server's close message or an error, says why the connection ended.
    private Ending? _ending;

    public event Action? OnOpen;

    public event Action<ushort, string>? OnClose;

    public event Action<string>? OnError;

    /// <summary>
    /// Bytes have been committed to the receive ring, which may end inside a message. The handler makes room for what
    /// follows.
    /// </summary>
    public event Action? OnReceived;

    /// <summary>A message is complete in the receive ring. The argument is its <see cref="Opcode"/>.</summary>
    public event Action<ushort>? OnMessage;

    public string Address { get; } = address;

    public WebSocketState ReadyState => socket?.State switch
    {
        ClientState.Connecting => WebSocketState.Connecting,
        ClientState.Open => WebSocketState.Open,
        ClientState.CloseSent or ClientState.CloseReceived => WebSocketState.Closing,
        _ => WebSocketState.Closed,
    };

    public bool IsCtsCanceled => cts is not { IsCancellationRequested: false };

    public static void Log(string msg) => Engine.Log.Message(
        $"<color=yellow>[WebSocket]</color><color=green>[T-{Environment.CurrentManagedThreadId:D3}]</color>" +
        $"<color=red>[{DateTime.Now.TimeOfDay}]</color> {msg}");

    public void SetBuffer(ReceiveBuffer receiveBuffer, SendBuffer sendBuffer) =>
        (_ReceiveBuffer, _SendBuffer) = (receiveBuffer, sendBuffer);

    public void ConnectAsync()
    {
        if (socket != null || cts != null)
        {
            OnError?.Invoke("socket is busy.");
            return;
        }

        _ending = null;
        var client = socket = new ClientWebSocket();
        var life = cts = new CancellationTokenSource();
        Task.Run(() => RunAsync(client, life));
    }

    private async Task RunAsync(ClientWebSocket client, CancellationTokenSource life)
    {
        try
        {
            await client.ConnectAsync(new Uri(Address), SharedHttp.Client, life.Token);
            OnOpen?.Invoke();
            await ReceiveAsync(client, life.Token);

            // The protocol asks for a close message in return.
            CloseAsync();
            await SendsEnded();
        }
        catch (Exception error)
        {
            Fail(error);
        }

        life.Cancel();
        await SendsEnded();
        client.Dispose();

        var (code, reason) = _ending!;
        (socket, cts) = (null, null);
        OnClose?.Invoke(code, reason);
    }

    /// <summary>Returns when the server's close message has arrived.</summary>
    private async Task ReceiveAsync(ClientWebSocket client, CancellationToken cancel)
    {
        var chunk = new byte[ChunkSize];
        var writer = _ReceiveBuffer.BufferWriteOperator;
        while (await client.ReceiveAsync(chunk.AsMemory(), cancel) is { MessageType: not WebSocketMessageType.Close } result)
        {
            // As much as there is room for at a time, since the handler frees room by cutting out the frames.
            for (var done = 0; done < result.Count;)
            {
                var count = Math.Min(result.Count - done, Math.Max(_ReceiveBuffer.UnwrittenCount, 1));
                writer.SetArea(_ReceiveBuffer.UnwrittenPosition, _ReceiveBuffer.UnwrittenCount);
                writer.Write(chunk, done, count);
                _ReceiveBuffer.IncreaseWritten(count);
                done += count;
                OnReceived?.Invoke();
            }

            if (result.EndOfMessage)
                OnMessage?.Invoke((ushort)(result.MessageType == WebSocketMessageType.Text ? Opcode.Text : Opcode.Binary));
        }

        TryEnd((ushort)(client.CloseStatus ?? WebSocketCloseStatus.Empty), client.CloseStatusDescription ?? "");
    }

    private void Fail(Exception error)
    {
        // What fails because this side has cancelled the connection is no news to it.
        if (TryEnd((ushort)CloseStatusCode.Abnormal, error.Message) && !IsCtsCanceled)
            OnError?.Invoke(error.Message);

        cts?.Cancel();
    }

    private bool TryEnd(ushort code, string reason) =>
        Interlocked.CompareExchange(ref _ending, new Ending(code, reason), null) == null;

    private sealed record Ending(ushort Code, string Reason);
}
