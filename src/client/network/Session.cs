using System;
using System.Threading;
using Engine;

namespace Zephal.Network;

/// <summary>
/// What every game-server connection has, whatever its transport. The state changes, and all events are raised, on
/// the main thread. An error never changes the state: the scripts decide whether to disconnect and connect again.
/// </summary>
public abstract partial class Session : ISession, IDisposable
{
    public const int MSG_ID_LENGTH = 4;

    /// <summary>The length of the header before its body-length field.</summary>
    public const int MSG_BODYLENGTH_LENGTH = 10;

    private const int DEFAULT_SENDBUFFER_SIZE = 1024 * 1024;
    private const int DEFAULT_RECVBUFFER_SIZE = 1024 * 1024;

    protected readonly SendBuffer _SendBuffer;
    protected readonly ReceiveBuffer _ReceiveBuffer;
    protected volatile State _State = State.Disconnected;

    private Exception? _InnerException;

    protected Session()
    {
        _SendBuffer = new SendBuffer(SendBufferSize);
        _ReceiveBuffer = new ReceiveBuffer(ReceiveBufferSize);
        NetworkManager.RegisterSession(this);
    }

    public event Action? OnConnected;

    public event Action? OnDisconnected;

    /// <summary>Raised in the network tick with the first error that the transport has met since the last one.</summary>
    public event Action<Exception>? OnException;

    public enum State
    {
        Connecting,
        Connected,
        Disconnecting,
        Disconnected,
    }

    public bool IsConnected => _State == State.Connected;

    public bool IsConnecting => _State == State.Connecting;

    public bool IsDisconnected => _State == State.Disconnected;

    public virtual int SendBufferSize => DEFAULT_SENDBUFFER_SIZE;

    public virtual int ReceiveBufferSize => DEFAULT_RECVBUFFER_SIZE;

    /// <summary>How long connecting may take, a WebSocket's handshake included. Past it the connect fails.</summary>
    public virtual TimeSpan ConnectTimeout => WaitBounds.Seconds(10);

    /// <summary>
    /// How long a frame that has begun to arrive may go without a byte. Past it the session receives nothing more on
    /// that connection. A server may stay quiet between frames for as long as it likes.
    /// </summary>
    public virtual TimeSpan FrameTimeout => WaitBounds.Seconds(15);

    /// <summary>
    /// How long a frame may take from its first byte to its last, so that a server that trickles a byte now and then
    /// cannot hold a frame open for ever. Past it the session receives nothing more on that connection.
    /// </summary>
    public virtual TimeSpan FrameTimeLimit => WaitBounds.Seconds(60);

    /// <summary>Every transport runs this first, and goes on only if it returns true.</summary>
    public virtual bool Connect(string? address, int port)
    {
        if (address == null || !IsDisconnected)
        {
            _LogError(address == null ? "address is null" : "already connected!");
            return false;
        }

        ReportDropped();
        _State = State.Connecting;
        _ReceiveReadState = ReceiveReadState.Id;
        _frameBegan = 0;
        _SendBuffer.Reset();
        _ReceiveBuffer.Reset();
        return true;
    }

    public virtual void Disconnect()
    {
    }

    public void ListenConnected(Action callback) => OnConnected += callback;

    public void UnlistenConnected(Action callback) => OnConnected -= callback;

    public void ListenDisconnected(Action callback) => OnDisconnected += callback;

    public void UnlistenDisconnected(Action callback) => OnDisconnected -= callback;

    public void ListenExcepition(Action<Exception> callback) => OnException += callback;

    public void UnlistenExcepition(Action<Exception> callback) => OnException -= callback;

    /// <summary>Has no effect: a lost network shows as an error of the transport.</summary>
    public void OnNotReachability()
    {
    }

    /// <summary>Takes the session out of the network tick. The connection stays as it is.</summary>
    public virtual void Dispose() => NetworkManager.UnregisterSession(this);

    internal void Update()
    {
        if (TakeError() is { } error)
            DispatchException(error);

        foreach (var receiver in _ListReceiver)
            receiver.Update();
    }

    /// <summary>Called after a frame of this length has been committed to the send ring.</summary>
    protected internal virtual void Send(int length)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected virtual void BeforeDisconnect()
    {
    }

    protected void DispatchConnect() => OnConnected?.Invoke();

    protected void DispatchDisconnect()
    {
        ReportDropped();
        OnDisconnected?.Invoke();
    }

    protected void DispatchException(Exception exception) => OnException?.Invoke(exception);

    /// <summary>Hands an error from any thread to the next update, unless one is already waiting.</summary>
    protected void StoreError(Exception error) => Interlocked.CompareExchange(ref _InnerException, error, null);

    protected Exception? TakeError() => Interlocked.Exchange(ref _InnerException, null);

    protected void _Log(string msg) => Log.Message(Tagged(msg));

    protected void _LogError(string msg) => Log.Error(Tagged(msg));

    private void _LogWarning(string msg) => Log.Warning(Tagged(msg));

    private protected string Tagged(string msg) => $"[Network] {GetType().Name} {msg}";
}
