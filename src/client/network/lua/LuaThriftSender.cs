using System;
using Zephal.Buffer;

namespace Zephal.Network.LuaThrift;

/// <summary>Sends a body that a script has encoded: <c>sender:Send(id, #body, body)</c>.</summary>
public class LuaThriftSender : Sender<int, int, byte[]>
{
    private int _BodyLength;
    private byte[] _BodySource = [];

    /// <summary>
    /// Copies the first <paramref name="bodyLength"/> bytes before it returns, and refuses a length beyond them.
    /// </summary>
    public override void Send(int id, int bodyLength, byte[]? bodySource)
    {
        bodySource ??= [];
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bodyLength, bodySource.Length);
        (_BodyLength, _BodySource) = (bodyLength, bodySource);
        WriteAndSend(id);
    }

    protected override int OnWriteBody(IBufferWriteOperator bufferWriter)
    {
        if (_BodyLength > 0)
            bufferWriter.Write(_BodySource, 0, _BodyLength);

        return _BodyLength;
    }
}
