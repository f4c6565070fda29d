using System;
using Thrift.Protocol;
using Zephal.Buffer;
using Zephal.Network.Thrift;

namespace Zephal.Network;

/// <summary>Takes every frame, and gives its listeners the id, the body and, if the id has one, the decoded structure.</summary>
public class ZephalReceiver : Receiver<int, byte[], TBase?>
{
    public bool debugUncompress = true;

    public void Listen(Action<int, byte[], TBase?> callback) => OnReceived += callback;

    protected override bool OnReceive(int msgID, int msgBodyLength, IBufferReader bufferReader, bool bCompress)
    {
        var body = ReadBody(msgID, msgBodyLength, bufferReader, bCompress);
        Enqueue(msgID, body, ThriftBody.Decode(msgID, body), body.Length);
        return true;
    }
}
