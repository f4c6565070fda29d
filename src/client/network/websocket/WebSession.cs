using System;
using System.Net;
using System.Net.Sockets;

namespace Zephal.Network;

/// <summary>
/// The transport over a WebSocket, one frame to a binary message. Unlike a socket session it becomes disconnected by
/// itself when its connection fails or the server closes it.
/// </summary>
public abstract class WebSession : Session
{
    private WebSocket? m_WebSocket;

    /// <param name="address">A host name or an IP address.</param>
    /// <param name="port">The server's TCP port; its WebSocket is on the next one.</param>
    public override bool Connect(string? address, int port)
    {
        if (!base.Connect(address, port + 1))
            return false;

        var isV6 = IPAddress.TryParse(address, out var ip) && ip.AddressFamily == AddressFamily.InterNetworkV6;
        var host = isV6 ? $"[{ip}]" : address;
        m_WebSocket = new WebSocket($"ws://{host}:{port + 1}");
        m_WebSocket.SetBuffer(_ReceiveBuffer, _SendBuffer);
        m_WebSocket.OnOpen += () => SynchronizationContext.Instance.Post(OnOpened);
        m_WebSocket.OnReceived += ProcessParseMessage;
        m_WebSocket.OnError += message => StoreError(new Exception(message));
        m_WebSocket.OnClose += (_, _) => SynchronizationContext.Instance.Post(OnClosed);
        m_WebSocket.ConnectAsync();
        return true;
    }

    /// <exception cref="AlreadyDisconnectException">The session is disconnected, or on its way there.</exception>
    public override void Disconnect()
    {
        if (_State is State.Disconnecting or State.Disconnected)
            throw new AlreadyDisconnectException();

        BeforeDisconnect();
        _State = State.Disconnecting;
        m_WebSocket?.CloseAsync();
    }

    protected internal override void Send(int length) => m_WebSocket?.SendAsync(length);

    private void OnOpened()
    {
        if (!IsConnecting)
            return;

        _State = State.Connected;
        DispatchConnect();
    }

    private void OnClosed()
    {
        _State = State.Disconnected;
        m_WebSocket = null;
        DispatchDisconnect();
    }
}
