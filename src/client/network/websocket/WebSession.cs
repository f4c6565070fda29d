using System;
using System.Net;
using System.Net.Sockets;
using Engine;

namespace Zephal.Network;

/// <summary>
/// The transport over a WebSocket, one frame to a binary message. Unlike a socket session it becomes disconnected by
/// itself when its connection fails or the server closes it; the error that ended it comes first.
/// </summary>
public abstract class WebSession : Session
{
    private volatile WebSocket? m_WebSocket;

    /// <param name="address">A host name or an IP address.</param>
    /// <param name="port">The server's TCP port; its WebSocket is on the next one.</param>
    public override bool Connect(string? address, int port)
    {
        if (!base.Connect(address, port + 1))
            return false;

        // What the last connection left is no news to this one.
        TakeError();

        var isV6 = IPAddress.TryParse(address, out var ip) && ip.AddressFamily == AddressFamily.InterNetworkV6;
        var host = isV6 ? $"[{ip}]" : address;
        var socket = m_WebSocket = new WebSocket($"ws://{host}:{port + 1}")
        {
            ConnectTimeout = ConnectTimeout,
            FrameTimeout = FrameTimeout,
            FrameTimeLimit = FrameTimeLimit,
            DescribeStalledFrame = DescribeFrameFault,
        };
        socket.SetBuffer(_ReceiveBuffer, _SendBuffer);
        socket.OnOpen += () => SynchronizationContext.Instance.Post(() => OnOpened(socket));
        socket.OnReceived += ProcessParseMessage;
        socket.OnException += error =>
        {
            if (m_WebSocket == socket && _State != State.Disconnecting)
                StoreError(error);
        };
        socket.OnClose += (_, _) => SynchronizationContext.Instance.Post(() => OnClosed(socket));
        socket.ConnectAsync();
        return true;
    }

    /// <exception cref="AlreadyDisconnectException">The session is disconnected, or on its way there.</exception>
    public override void Disconnect()
    {
        if (_State is State.Disconnecting or State.Disconnected)
            throw new AlreadyDisconnectException();

        BeforeDisconnect();
        _State = State.Disconnecting;

        // The script has ended the connection, so what has gone wrong with it is no news.
        TakeError();
        if (m_WebSocket is not { } socket)
            return;

        try
        {
            socket.CloseAsync();
        }
        catch (Exception error)
        {
            // A fault of the connection's own, which must not keep the session from becoming disconnected.
            Log.Exception(error);
            OnClosed(socket);
        }
    }

    protected internal override void Send(int length) => m_WebSocket?.SendAsync(length);

    // Text is parsed as frames too, where its letters read as a header of nonsense numbers.
    private protected override string CarrierNote => m_WebSocket is { IsReceivingText: true }
        ? " Its bytes came in a text message of the WebSocket; the game server's frames belong in binary messages."
        : "";

    private string? DescribeFrameFault(TimeSpan silence)
    {
        if (silence >= FrameTimeout)
            return DescribeStalledFrame(FrameTimeout);

        return FrameTimeLeft <= TimeSpan.Zero ? DescribeOverdueFrame() : null;
    }

    private void OnOpened(WebSocket socket)
    {
        if (m_WebSocket != socket || !IsConnecting)
            return;

        _State = State.Connected;
        DispatchConnect();
    }

    /// <summary>
    /// The error that ended the connection is raised before the disconnect, so that a handler of the disconnect that
    /// connects again never hears of it during its new attempt.
    /// </summary>
    private void OnClosed(WebSocket socket)
    {
        if (m_WebSocket != socket)
            return;

        try
        {
            if (TakeError() is { } error)
                DispatchException(error);
        }
        finally
        {
            _State = State.Disconnected;
            m_WebSocket = null;
            DispatchDisconnect();
        }
    }
}
