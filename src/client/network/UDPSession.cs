using System.Net.Sockets;

namespace Zephal.Network;

/// <summary>Frames in datagrams, with no guarantee of arrival or order.</summary>
public abstract class UDPSession : GeneralSession
{
    protected override Socket CreateSocket(bool ipv6) =>
        new(ipv6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
}
