using Thrift;
using Thrift.Protocol;
using Thrift.Transport.Client;

namespace Zephal.Network.Thrift;

/// <summary>A body that is one bare structure in the binary protocol. Over memory, the library's tasks end at once.</summary>
internal static class ThriftBody
{
    public static byte[] Encode(TBase msg)
    {
        using var transport = new TMemoryBufferTransport(new TConfiguration());
        msg.WriteAsync(new TBinaryProtocol(transport)).GetAwaiter().GetResult();
        return transport.GetBuffer();
    }

    /// <summary>Null when no structure is registered for the id.</summary>
    public static TBase? Decode(int msgID, byte[] body)
    {
        if (ThriftMapping.MsgFactory(msgID) is not { } msg)
            return null;

        using var transport = new TMemoryBufferTransport(body, new TConfiguration());
        msg.ReadAsync(new TBinaryProtocol(transport)).GetAwaiter().GetResult();
        return msg;
    }
}
