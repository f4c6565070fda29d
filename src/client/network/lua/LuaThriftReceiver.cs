using System;
using Zephal.Buffer;

namespace Zephal.Network.LuaThrift;

/// <summary>Takes every frame, and gives its listeners the id and the inflated body, which a script sees as a string.</summary>
public class LuaThriftReceiver : Receiver<int, byte[]>
{
    public bool debugUncompress = true;

    public void Listen(Action<int, byte[]> callback) => OnReceived += callback;

    public void Unlisten(Action<int, byte[]> callback) => OnReceived -= callback;

    protected override bool OnReceive(int msgID, int msgBodyLength, IBufferReader bufferReader, bool bCompress)
    {
        var body = ReadBody(msgID, msgBodyLength, bufferReader, bCompress);
        Enqueue(msgID, body, body.Length);
        return true;
    }
}
