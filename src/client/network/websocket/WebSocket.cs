using System;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text.Unicode;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using ClientState = System.Net.WebSockets.WebSocketState;

namespace Zephal.Network;

/// <summary>
/// Joins a WebSocket connection to a session's rings. Its events are raised on the thread pool. However a connection
/// ends, and whatever goes wrong while it ends, <see cref="OnClose"/> is raised once, after at most one error, and after
/// that nothing touches the rings.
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

    // Held while received bytes are parsed, so that the watchdog sees a frame either before or after.
    private readonly Lock _receiveLock = new();
    private FrameWatch _watch = new();
    private bool _hasFaulted;

    // When received bytes last reached the ring: a frame of the WebSocket may carry frames of a session for as long as it
    // likes, and only a frame whose bytes the client holds back has to end in time.
    private long _lastCommit;

    public event Action? OnOpen;

    public event Action<ushort, string>? OnClose;

    /// <summary>The text of <see cref="OnException"/>'s error, raised just before it.</summary>
    public event Action<string>? OnError;

    /// <summary>
    /// The error that ends the connection, of the type that a socket session raises for the same fault: the receive
    /// limits' errors, <see cref="TimeoutException"/> for a frame that stops arriving or takes too long, and
    /// <see cref="SocketErrorException"/> for a failure of the socket, whose text gives every reason that the layers give.
    /// </summary>
    public event Action<Exception>? OnException;

    /// <summary>
    /// Bytes have been committed to the receive ring, which may end inside a message. The handler makes room for what
    /// follows.
    /// </summary>
    public event Action? OnReceived;

    /// <summary>A message is complete in the receive ring. The argument is its <see cref="Opcode"/>.</summary>
    public event Action<ushort>? OnMessage;

    public string Address { get; } = address;

    /// <summary>The bytes last received came in a text message. Read on the receiving thread, while they are parsed.</summary>
    public bool IsReceivingText { get; private set; }

    /// <summary>How long the connection and its handshake may take.</summary>
    public TimeSpan ConnectTimeout { get; set; } = Timeout.InfiniteTimeSpan;

    /// <summary>How long a frame that has begun may go without a byte; it ends the connection then.</summary>
    public TimeSpan FrameTimeout { get; set; } = Timeout.InfiniteTimeSpan;

    /// <summary>How long a frame may take from its first byte to its last; it ends the connection then.</summary>
    public TimeSpan FrameTimeLimit { get; set; } = Timeout.InfiniteTimeSpan;

    /// <summary>
    /// Given how long no byte has come, says what is wrong with a frame in the receive ring that has stopped arriving or
    /// has taken too long, or null if nothing is. Called under the receiving lock, so never while the ring is parsed.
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
            RaiseError(new InvalidOperationException("socket is busy."));
            return;
        }

        (_ending, _hasFaulted, _watch, _lastCommit) = (null, false, new FrameWatch(), 0);
        var client = socket = new ClientWebSocket();
        var life = cts = new CancellationTokenSource();
        Task.Run(() => RunAsync(client, life));
    }

    private async Task RunAsync(ClientWebSocket client, CancellationTokenSource life)
    {
        HttpMessageInvoker? invoker = null;
        Timer? watchdog = null;
        try
        {
            invoker = new HttpMessageInvoker(WatchedHandler(_watch));
            watchdog = new Timer(_ => CheckForStall(client, life), null, Timeout.Infinite, Timeout.Infinite);
            await OpenAsync(client, invoker, life.Token);
            Engine.Log.Guard(OnOpen);
            var period = FrameTimeout < FrameTimeLimit ? FrameTimeout : FrameTimeLimit;
            if (period != Timeout.InfiniteTimeSpan)
                watchdog.Change(period / 4, period / 4);

            await ReceiveAsync(client, life.Token);

            // The protocol asks for a close message in return.
            CloseAsync();
            await SendsEnded();
        }
        catch (Exception error)
        {
            Fail(Explain(error));
        }
        finally
        {
            await EndAsync(client, life, invoker, watchdog);
        }
    }

    /// <summary>Whatever fails here is a fault of this class, and must not keep the connection from its end.</summary>
    private async Task EndAsync(ClientWebSocket client, CancellationTokenSource life, IDisposable? invoker, Timer? watchdog)
    {
        try
        {
            if (watchdog != null)
                await watchdog.DisposeAsync();

            life.Cancel();
            await SendsEnded();
            client.Dispose();
            invoker?.Dispose();
        }
        catch (Exception error)
        {
            Engine.Log.Exception(error);
        }

        TryEnd((ushort)CloseStatusCode.Abnormal, "The connection ended.");
        var (code, reason) = _ending!;
        (socket, cts) = (null, null);
        Engine.Log.Guard(OnClose, code, reason);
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
        catch (Exception error) when (opening.IsCancellationRequested && !cancel.IsCancellationRequested)
        {
            // The same error as a socket session's, which says only "TimedOut".
            throw new SocketErrorException(SocketError.TimedOut, string.Create(CultureInfo.InvariantCulture,
                $"The WebSocket {Address} did not open within {ConnectTimeout.TotalSeconds:0.###} seconds."), error);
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

                IsReceivingText = result.MessageType == WebSocketMessageType.Text;
                try
                {
                    // As much as there is room for at a time, since the handler frees room by cutting out the frames.
                    for (var done = 0; done < result.Count;)
                    {
                        var count = Math.Min(result.Count - done, Math.Max(_ReceiveBuffer.UnwrittenCount, 1));
                        writer.SetArea(_ReceiveBuffer.UnwrittenPosition, _ReceiveBuffer.UnwrittenCount);
                        writer.Write(chunk, done, count);
                        _ReceiveBuffer.IncreaseWritten(count);
                        _lastCommit = Stopwatch.GetTimestamp();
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

    /// <summary>Runs on a timer while the connection is open, where an exception would end the process.</summary>
    private void CheckForStall(ClientWebSocket client, CancellationTokenSource life)
    {
        try
        {
            lock (_receiveLock)
            {
                if (_hasFaulted || life.IsCancellationRequested)
                    return;

                var silence = _watch.Silence;
                // A frame of the session's lies in a frame of the WebSocket's, which began earlier.
                var stalled = _ReceiveBuffer.WrittenCount > 0
                    ? DescribeStalledFrame?.Invoke(silence)
                    : DescribeOpenFrame(silence);
                if (stalled != null && client.State == ClientState.Open)
                    Fault(new TimeoutException(stalled), CloseStatusCode.ProtocolError);
            }
        }
        catch (Exception error)
        {
            // A fault of this class or of the session's description, which must still end the connection once.
            Engine.Log.Exception(error);
            Fail(error);
        }
    }

    /// <summary>A frame of the WebSocket that has begun before any bytes of a session's frame.</summary>
    private string? DescribeOpenFrame(TimeSpan silence)
    {
        if (_watch.OpenFrame is not { } frame)
            return null;

        var opening = string.Create(CultureInfo.InvariantCulture, $"A WebSocket frame of {frame.Length:N0} bytes");
        if (silence >= FrameTimeout)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{opening} stopped arriving after {frame.Held:N0} of them; " +
                $"nothing came for {FrameTimeout.TotalSeconds:0.###} seconds.");
        }

        var open = Stopwatch.GetElapsedTime(_lastCommit) is var idle && idle < frame.Open ? idle : frame.Open;
        return open < FrameTimeLimit ? null : string.Create(CultureInfo.InvariantCulture,
            $"{opening} did not arrive within {FrameTimeLimit.TotalSeconds:0.###} seconds; {frame.Held:N0} of them came.");
    }

    /// <summary>
    /// Reports a fault in what the server sent, and closes with the code that says why. Until the server answers, or
    /// the close time-out has passed, whatever else it sends is dropped.
    /// </summary>
    private void Fault(Exception error, CloseStatusCode code)
    {
        // The connection ends with 1006, as after any receive error; the close frame tells the server a code that it may
        // carry, since 1006 stands for a connection that ended without one.
        if (!TryEnd((ushort)CloseStatusCode.Abnormal, error.Message))
            return;

        _hasFaulted = true;
        RaiseError(error);
        CloseAsync(code, error.Message);
    }

    private void Fail(Exception error)
    {
        // What fails because this side has cancelled the connection is no news to it.
        if (TryEnd((ushort)CloseStatusCode.Abnormal, error.Message) && !IsCtsCanceled)
            RaiseError(error);

        try
        {
            cts?.Cancel();
        }
        catch (AggregateException failure)
        {
            Engine.Log.Exception(failure);
        }
    }

    private void RaiseError(Exception error)
    {
        Engine.Log.Guard(OnError, error.Message);
        Engine.Log.Guard(OnException, error);
    }

    /// <summary>What a failure of the connection is, in the words and the type of a socket session's error.</summary>
    private Exception Explain(Exception error)
    {
        try
        {
            if (ExplainRefusal(error) is { } refusal)
                return refusal;

            if (error is SocketErrorException)
                return error;

            var reasons = error.Reasons();
            for (var cause = error; cause != null; cause = cause.InnerException)
            {
                if (cause is SocketException { SocketErrorCode: var code })
                    return new SocketErrorException(code, reasons, error);
            }

            return error is WebSocketException refused && reasons != error.Message
                ? new WebSocketException(refused.WebSocketErrorCode, reasons, error)
                : error;
        }
        catch (Exception failure)
        {
            // A fault of this class, which must not keep the connection from ending with the error that it has.
            Engine.Log.Exception(failure);
            return error;
        }
    }

    /// <summary>
    /// The client refuses a broken close frame, and has then answered it with a protocol error itself, but says only that
    /// it has given up. Null for any other failure.
    /// </summary>
    private WebSocketException? ExplainRefusal(Exception error)
    {
        if (error is not WebSocketException { WebSocketErrorCode: WebSocketError.Faulted } ||
            _watch.LastClose is not var (head, payload))
        {
            return null;
        }

        var code = payload.Length >= 2 ? (payload[0] << 8) | payload[1] : -1;
        var fault = head switch
        {
            < 0x80 => "is not final, which a control frame must be",
            _ when (head & 0x70) != 0 => string.Create(CultureInfo.InvariantCulture,
                $"sets the reserved bits 0x{head & 0x70:X2}, though no extension has been agreed"),
            _ when payload.Length == 1 => "has 1 byte, too few for a status code",
            _ when code >= 0 && !Utf8.IsValid(payload.AsSpan(2)) => "has a reason that is not UTF-8",
            _ when code >= 0 && !MayBeSent(code) => $"has the status code {code}, which no endpoint may send",
            _ => null,
        };
        return fault == null ? null : new WebSocketException($"The server's close frame {fault}.", error);
    }

    /// <summary>The codes that an endpoint may put in a close frame; the others are reserved, or for platforms alone.</summary>
    private static bool MayBeSent(int code) => code is (>= 1000 and <= 1003) or (>= 1007 and <= 1014) or (>= 3000 and <= 4999);

    private bool TryEnd(ushort code, string reason) =>
        Interlocked.CompareExchange(ref _ending, new Ending(code, reason), null) == null;

    private sealed record Ending(ushort Code, string Reason);
}
