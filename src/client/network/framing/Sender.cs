using System;
using System.Globalization;
using Engine;
using Zephal.Buffer;

namespace Zephal.Network;

/// <summary>Writes frames straight into its session's send ring, on the main thread.</summary>
public abstract class Sender
{
    private Session _Session = null!;
    private SendBuffer _SendBuffer = null!;
    private Action<IBufferWriteOperator>? _CustomDataProcessor;

    public void Init(Session session, SendBuffer sendBuffer) => (_Session, _SendBuffer) = (session, sendBuffer);

    /// <summary>Installs, or with null removes, a writer that alone fills the six bytes after the message id.</summary>
    public void ProcessCustomData(Action<IBufferWriteOperator>? processor) => _CustomDataProcessor = processor;

    /// <summary>Writes the body at the start of the writer's area and returns its length.</summary>
    protected abstract int OnWriteBody(IBufferWriteOperator bufferWriter);

    /// <summary>A frame that cannot be written disconnects the session, and the error reaches the caller.</summary>
    protected void WriteAndSend(int id)
    {
        if (!_Session.IsConnected)
        {
            Log.Error("[NET] Send msg during disconnect");
            return;
        }

        try
        {
            var length = WriteFrame(id);
            _SendBuffer.IncreaseWritten(length);
            _Session.Send(length);
        }
        catch
        {
            _Session.Disconnect();
            throw;
        }
    }

    private int WriteFrame(int id)
    {
        var writer = _SendBuffer.BufferWriteOperator;
        var (start, room) = (_SendBuffer.UnwrittenPosition, _SendBuffer.UnwrittenCount);

        writer.SetArea(start, room);
        writer.Write(id);

        // Also for a custom writer: a byte that it leaves alone would otherwise carry an earlier frame's content.
        writer.WriteBlank(FrameHeader.AreaLength);
        if (_CustomDataProcessor != null)
        {
            writer.SetArea(start + FrameHeader.AreaOffset, FrameHeader.AreaLength);
            _CustomDataProcessor(writer);
        }
        else
        {
            writer.Seek(FrameHeader.LastMessageOffset);
            writer.Write(Session.GetLastMsgReceiveID());
        }

        writer.SetArea(start + FrameHeader.Length, room - FrameHeader.Length);
        int bodyLength;
        try
        {
            bodyLength = OnWriteBody(writer);
        }
        catch (BufferOutOfRangeException)
        {
            throw new BufferOutOfRangeException(string.Create(CultureInfo.InvariantCulture,
                $"The body of message {id} does not fit the {room - FrameHeader.Length:N0} bytes left in the send ring."));
        }

        if (bodyLength < 0)
            throw new InvalidBodyException();

        writer.SetArea(start + FrameHeader.BodyLengthOffset, sizeof(int));
        writer.Write(bodyLength);
        return FrameHeader.Length + bodyLength;
    }
}

public abstract class Sender<T0> : Sender
{
    public abstract void Send(T0 param0);
}

public abstract class Sender<T0, T1> : Sender
{
    public abstract void Send(T0 param0, T1 param1);
}

public abstract class Sender<T0, T1, T2> : Sender
{
    public abstract void Send(T0 param0, T1 param1, T2 param2);
}
