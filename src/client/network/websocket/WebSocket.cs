using System;
using System.Globalization;
using System.Net.Http;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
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

    private static readonly UTF8Encoding s_strictUtf8 = new(false, throwOnInvalidBytes: true);

    private volatile ClientWebSocket? socket;
    private volatile CancellationTokenSource? cts;
    private ReceiveBuffer _ReceiveBuffer = null!;
    private SendBuffer _SendBuffer = null!;

    // Whichever comes first, the server's close message or an error, says why the connection ended.
    private Ending? _ending;

    // Held while received bytes are parsed, so that the watchdog sees a frame either before or after.
    private readonly Lock _receiveLock = new();
    private FrameWatch _watch = new();
    private bool _hasFaulted;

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

    /// <summary>How long the connection and its handshake may take.</summary>
    public TimeSpan ConnectTimeout { get; set; } = Timeout.InfiniteTimeSpan;

    /// <summary>How long a frame that has begun may go without a byte; it ends the connection then.</summary>
    public TimeSpan FrameTimeout { get; set; } = Timeout.InfiniteTimeSpan;

    /// <summary>
    /// Says what the receive ring holds of a frame that has stopped arriving, or null if it holds none. Called under the
    /// receiving lock, so never while the ring is parsed.
    /// </summary>
    public Func<TimeSpan, string?>? DescribeStalledFrame { get; set; }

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

        (_ending, _hasFaulted, _watch) = (null, false, new FrameWatch());
        var client = socket = new ClientWebSocket();
        var life = cts = new CancellationTokenSource();
        Task.Run(() => RunAsync(client, life));
    }

    private async Task RunAsync(ClientWebSocket client, CancellationTokenSource life)
    {
        var invoker = new HttpMessageInvoker(WatchedHandler(_watch));
        var watchdog = new Timer(_ => CheckForStall(client, life), null, Timeout.Infinite, Timeout.Infinite);
        try
        {
            await OpenAsync(client, invoker, life.Token);
            OnOpen?.Invoke();
            if (FrameTimeout != Timeout.InfiniteTimeSpan)
                watchdog.Change(FrameTimeout / 4, FrameTimeout / 4);

            await ReceiveAsync(client, life.Token);

            // The protocol asks for a close message in return.
            CloseAsync();
            await SendsEnded();
        }
        catch (Exception error)
        {
            Fail(ExplainRefusal(error));
        }

        await watchdog.DisposeAsync();
        life.Cancel();
        await SendsEnded();
        client.Dispose();
        invoker.Dispose();

        var (code, reason) = _ending!;
        (socket, cts) = (null, null);
        OnClose?.Invoke(code, reason);
    }

    private static SocketsHttpHandler WatchedHandler(FrameWatch watch)
    {
        var handler = SharedHttp.CreateHandler();
        handler.ConnectCallback = async (context, cancel) =>
        {
            var connection = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                await connection.ConnectAsync(context.DnsEndPoint, cancel);
                return watch.Watch(new NetworkStream(connection, ownsSocket: true));
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        };
        return handler;
    }

    /// <summary>
    /// The operating system gives a server that never answers minutes, and a handshake that is never answered no limit.
    /// </summary>
    private async Task OpenAsync(ClientWebSocket client, HttpMessageInvoker invoker, CancellationToken cancel)
    {
        using var opening = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        opening.CancelAfter(ConnectTimeout);
        try
        {
            await client.ConnectAsync(new Uri(Address), invoker, opening.Token);
        }
        catch (Exception) when (opening.IsCancellationRequested && !cancel.IsCancellationRequested)
        {
            throw new TimeoutException(string.Create(CultureInfo.InvariantCulture,
                $"The WebSocket {Address} did not open within {ConnectTimeout.TotalSeconds:0.###} seconds."));
        }
    }

    /// <summary>Returns when the server's close message has arrived.</summary>
    private async Task ReceiveAsync(ClientWebSocket client, CancellationToken cancel)
    {
        var chunk = new byte[ChunkSize];
        var writer = _ReceiveBuffer.BufferWriteOperator;
        while (await client.ReceiveAsync(chunk.AsMemory(), cancel) is { MessageType: not WebSocketMessageType.Close } result)
        {
            lock (_receiveLock)
            {
                // After a fault only the server's answer to the close message is awaited.
                if (_hasFaulted)
                    continue;

                try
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
                    {
                        var opcode = result.MessageType == WebSocketMessageType.Text ? Opcode.Text : Opcode.Binary;
                        OnMessage?.Invoke((ushort)opcode);
                    }
                }
                catch (Exception error)
                {
                    Fault(error, ReceiveLimits.IsPastLimit(error) ? CloseStatusCode.TooBig : CloseStatusCode.ProtocolError);
                }
            }
        }

        TryEnd((ushort)(client.CloseStatus ?? WebSocketCloseStatus.Empty), client.CloseStatusDescription ?? "");
    }

    /// <summary>Runs on a timer while the connection is open.</summary>
    private void CheckForStall(ClientWebSocket client, CancellationTokenSource life)
    {
        lock (_receiveLock)
        {
            var silence = _watch.Silence;
            if (_hasFaulted || life.IsCancellationRequested || silence < FrameTimeout)
                return;

            var stalled = DescribeStalledFrame?.Invoke(FrameTimeout);
            if (stalled == null && _watch.OpenFrame is { } frame)
            {
                stalled = string.Create(CultureInfo.InvariantCulture,
                    $"A WebSocket frame of {frame.Length:N0} bytes stopped arriving after {frame.Held:N0} of them; " +
                    $"nothing came for {FrameTimeout.TotalSeconds:0.###} seconds.");
            }

            if (stalled != null && client.State == ClientState.Open)
                Fault(new TimeoutException(stalled), CloseStatusCode.ProtocolError);
        }
    }

    /// <summary>
    /// Reports a fault in what the server sent, and closes with the code that says why. Until the server answers, or
    /// the close time-out has passed, whatever else it sends is dropped.
    /// </summary>
    private void Fault(Exception error, CloseStatusCode code)
    {
        if (!TryEnd((ushort)CloseStatusCode.Abnormal, error.Message))
            return;

        _hasFaulted = true;
        OnError?.Invoke(error.Message);
        CloseAsync(code, error.Message);
    }

    private void Fail(Exception error)
    {
        // What fails because this side has cancelled the connection is no news to it.
        if (TryEnd((ushort)CloseStatusCode.Abnormal, error.Message) && !IsCtsCanceled)
            OnError?.Invoke(error.Message);

        cts?.Cancel();
    }

    /// <summary>
    /// The client refuses a broken close frame, and has then answered it with a protocol error itself, but says only that
    /// it has given up.
    /// </summary>
    private Exception ExplainRefusal(Exception error)
    {
        if (error is not WebSocketException { WebSocketErrorCode: WebSocketError.Faulted } || _watch.LastClose is not { } payload)
            return error;

        if (payload.Length == 1)
            return new WebSocketException("The server's close frame has 1 byte, too few for a status code.", error);

        try
        {
            s_strictUtf8.GetString(payload, 2, payload.Length - 2);
        }
        catch (DecoderFallbackException)
        {
            return new WebSocketException("The server's close frame has a reason that is not UTF-8.", error);
        }

        var code = payload.Length >= 2 ? (payload[0] << 8) | payload[1] : 0;
        return new WebSocketException(
            $"The server's close frame has the status code {code}, which no endpoint may send.", error);
    }

    private bool TryEnd(ushort code, string reason) =>
        Interlocked.CompareExchange(ref _ending, new Ending(code, reason), null) == null;

    private sealed record Ending(ushort Code, string Reason);
}
