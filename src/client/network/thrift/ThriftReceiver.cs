using System;
using System.Collections.Generic;
using Thrift.Protocol;
using Zephal.Buffer;

namespace Zephal.Network.Thrift;

/// <summary>Decodes the frames whose ids are on its white list, and leaves the others to the next receiver.</summary>
public class ThriftReceiver : Receiver<TBase>
{
    public bool debugUncompress = true;

    protected readonly HashSet<int> msgIDWhiteList = [];

    /// <summary>The id also needs a structure in <see cref="ThriftMapping"/>.</summary>
    public void AddToWhiteList(int msgID)
    {
        lock (msgIDWhiteList)
            msgIDWhiteList.Add(msgID);
    }

    protected override bool OnReceive(int msgID, int msgBodyLength, IBufferReader bufferReader, bool bCompress)
    {
        lock (msgIDWhiteList)
        {
            if (!msgIDWhiteList.Contains(msgID))
                return false;
        }

        var body = ReadBody(msgID, msgBodyLength, bufferReader, bCompress);
        var msg = ThriftBody.Decode(msgID, body);
        Enqueue(msg ?? throw new InvalidOperationException($"No structure is registered for the message id {msgID}."),
            body.Length);
        return true;
    }
}
