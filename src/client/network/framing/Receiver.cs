using System;
using Zephal.Buffer;

namespace Zephal.Network;

/// <summary>Is offered frames on the thread that receives them, and hands them on in <see cref="Update"/>.</summary>
public abstract class Receiver
{
    /// <summary>Called once a frame on the main thread.</summary>
    public abstract void Update();

    /// <summary>The session's count of waiting bytes, which all its receivers share.</summary>
    internal MessageBacklog Backlog { get; set; } = new();

    /// <summary>Offers a frame, whose body is exactly the reader's area. True means that it was taken.</summary>
    public bool Receive(int msgID, int msgBodyLength, IBufferReader bufferReader, bool bCompress) =>
        OnReceive(msgID, msgBodyLength, bufferReader, bCompress);

    /// <summary>A body inflates only as far as the session has room for it.</summary>
    protected byte[] ReadBody(int msgID, int msgBodyLength, IBufferReader bufferReader, bool bCompress)
    {
        var body = bufferReader.ReadBytes(msgBodyLength);
        return bCompress ? CompressUtil.UncompressBuffer(msgID, body, Backlog.Room) : body;
    }

    protected abstract bool OnReceive(int msgID, int msgBodyLength, IBufferReader bufferReader, bool bCompress);
}

public abstract class Receiver<T0> : QueueingReceiver<T0, Action<T0>>
{
    public event Action<T0> OnReceived
    {
        add => _ListAction.Add(value);
        remove => _ListAction.Remove(value);
    }

    private protected sealed override void Call(Action<T0> listener, T0 message) => listener(message);
}

public abstract class Receiver<T0, T1> : QueueingReceiver<(T0, T1), Action<T0, T1>>
{
    public event Action<T0, T1> OnReceived
    {
        add => _ListAction.Add(value);
        remove => _ListAction.Remove(value);
    }

    protected void Enqueue(T0 value0, T1 value1, int bodyBytes) => Enqueue((value0, value1), bodyBytes);

    private protected sealed override void Call(Action<T0, T1> listener, (T0, T1) message) =>
        listener(message.Item1, message.Item2);
}

public abstract class Receiver<T0, T1, T2> : QueueingReceiver<(T0, T1, T2), Action<T0, T1, T2>>
{
    public event Action<T0, T1, T2> OnReceived
    {
        add => _ListAction.Add(value);
        remove => _ListAction.Remove(value);
    }

    protected void Enqueue(T0 value0, T1 value1, T2 value2, int bodyBytes) => Enqueue((value0, value1, value2), bodyBytes);

    private protected sealed override void Call(Action<T0, T1, T2> listener, (T0, T1, T2) message) =>
        listener(message.Item1, message.Item2, message.Item3);
}
