using Zephal.Network.LuaThrift;
using Zephal.Network.Thrift;

namespace Zephal.Network;

/// <summary>The game connection that the scripts create: opaque bodies over TCP.</summary>
public class ZephalSession : LuaThriftSession
{
    /// <summary>Throws unless a derived session has registered one.</summary>
    public ThriftSender ThriftSender => GetSender<ThriftSender>();

    /// <inheritdoc cref="ThriftSender"/>
    public ThriftReceiver ThriftReceiver => GetReceiver<ThriftReceiver>();
}
