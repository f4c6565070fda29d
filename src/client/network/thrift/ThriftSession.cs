using Thrift.Protocol;

namespace Zephal.Network.Thrift;

/// <summary>A TCP session that carries Thrift structures.</summary>
public class ThriftSession : TCPSession
{
    public ThriftSession()
    {
        RegisterReceiver<ThriftReceiver, TBase>();
        RegisterSender<ThriftSender, TBase>();
    }
}
