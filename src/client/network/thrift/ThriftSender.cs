using Thrift.Protocol;
using Zephal.Buffer;

namespace Zephal.Network.Thrift;

/// <summary>Sends a structure under its registered id, or under -1 if it has none.</summary>
public class ThriftSender : Sender<TBase>
{
    private byte[] _Bytes = [];

    public override void Send(TBase msg)
    {
        _Bytes = ThriftBody.Encode(msg);
        WriteAndSend(ThriftMapping.GetMsgID(msg));
    }

    protected override int OnWriteBody(IBufferWriteOperator bufferWriter)
    {
        bufferWriter.Write(_Bytes);
        return _Bytes.Length;
    }
}
