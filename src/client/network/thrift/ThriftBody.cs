using System.Globalization;
using Thrift;
using Thrift.Protocol;
using Thrift.Transport;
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
    /// <exception cref="TProtocolException">The body is no such structure; the text names the message.</exception>
    public static TBase? Decode(int msgID, byte[] body)
    {
        if (ThriftMapping.MsgFactory(msgID) is not { } msg)
            return null;

        try
        {
            using var transport = new TMemoryBufferTransport(body, new TConfiguration());
            msg.ReadAsync(new CheckedBinaryProtocol(transport)).GetAwaiter().GetResult();
            return msg;
        }
        catch (TException error)
        {
            // Over memory the library takes the end of the body for a peer that has hung up, and says so.
            var fault = error switch
            {
                TTransportException { Type: TTransportException.ExceptionType.EndOfFile } => "ends inside the structure",
                CheckedBinaryProtocol.Fault => error.Message,
                _ => $"is no such structure ({error.Message})",
            };
            throw new TProtocolException(TProtocolException.INVALID_DATA, string.Create(CultureInfo.InvariantCulture,
                $"The body of message {msgID}, of {body.Length:N0} bytes, for a {msg.GetType().Name}, {fault}."), error);
        }
    }
}
