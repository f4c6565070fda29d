/*
 * Supplies the TCP socket that a session runs on, for IPv4 or IPv6 as asked, and shuts down both
 * of its directions in the BeforeDisconnect step.
 */
using System.Net.Sockets;

namespace Zephal.Network;

/// <summary>The base of the game's connections: frames on a TCP stream.</summary>
public abstract class TCPSession : GeneralSession
{
    public const int SO_SENDBUF = 65535;
    public const int SO_RECVBUF = 65535;

    protected override void BeforeDisconnect() => m_Socket?.Shutdown(SocketShutdown.Both);

    protected override Socket CreateSocket(bool ipv6)
    {
        var family = ipv6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
        var socket = new Socket(family, SocketType.Stream, ProtocolType.Tcp)
        {
            SendBufferSize = SO_SENDBUF,
            ReceiveBufferSize = SO_RECVBUF,
        };
        // Keep-alive probes let the system notice a peer that vanished while the connection was
        // idle.
        socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, true);
        return socket;
    }
}
