using System;
using System.Net;
using System.Net.Sockets;
using System.Threading;

namespace Zephal.Network;

/// <summary>
/// The transport over a socket. One loop per connection receives and parses off the main thread; sends start on the
/// main thread, one at a time. Both work straight on the rings.
/// </summary>
public abstract partial class GeneralSession : Session
{
    // The rings outlive a connection. Ending one under this lock is what keeps its late completions away from the next.
    private readonly Lock _connectionLock = new();

    private volatile Connection? _connection;

    protected Socket? m_Socket => _connection?.Socket;

    /// <param name="address">An IPv4 or IPv6 address; names are not looked up.</param>
    public override bool Connect(string? address, int port)
    {
        // A disconnect made in the same frame ends first, so that its event comes before this connection's.
        if (_State == State.Disconnecting)
            FinishDisconnect();

        if (!base.Connect(address, port))
            return false;

        // An error of the previous connection would make the scripts give up this one.
        TakeError();
        try
        {
            var server = new IPEndPoint(IPAddress.Parse(address!), port);
            _connection = new Connection(this, CreateSocket(server.AddressFamily == AddressFamily.InterNetworkV6));
            _connection.Open(server);
        }
        catch (SocketException error)
        {
            StoreError(new SocketErrorException(error.SocketErrorCode));
        }
        catch when (_connection == null)
        {
            _State = State.Disconnected;
            throw;
        }

        return true;
    }

    /// <summary>
    /// Closes at once; frames that the socket has not taken yet are not sent. The session becomes disconnected, and
    /// raises <see cref="Session.OnDisconnected"/>, on the main thread's next turn, or when it is told to connect again
    /// before then.
    /// </summary>
    public override void Disconnect()
    {
        if (_State is State.Disconnecting or State.Disconnected)
        {
            _LogError("already disconnected!");
            return;
        }

        _State = State.Disconnecting;
        try
        {
            BeforeDisconnect();
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            // A socket that never connected, or is already broken, cannot be shut down; closing it is enough.
        }

        Detach()?.Dispose();

        // The script has ended the connection: an error of it that has not been raised yet would only follow the
        // disconnect, as its later ones are not raised at all.
        TakeError();

        // Posted, as a completion of the socket would be, so that a handler that connects again runs on its own.
        SynchronizationContext.Instance.PostNext(FinishDisconnect);
    }

    protected internal override void Send(int length) => _connection?.Flush();

    protected internal override void OnApplicationQuit() => Detach()?.Close(0);

    protected abstract Socket CreateSocket(bool ipv6);

    private void FinishDisconnect()
    {
        if (_State != State.Disconnecting)
            return;

        _State = State.Disconnected;
        DispatchDisconnect();
    }

    /// <summary>Cuts the current connection off from the session and returns its socket, for the caller to close.</summary>
    private Socket? Detach()
    {
        lock (_connectionLock)
        {
            var connection = _connection;
            _connection = null;
            connection?.Release();
            return connection?.Socket;
        }
    }
}
