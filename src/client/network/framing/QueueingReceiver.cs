using System;
using System.Collections.Generic;
using System.Threading;

namespace Zephal.Network;

/// <summary>
/// Queues decoded messages for its listeners on the main thread. While it has no listener the messages wait, without
/// limit and also across a disconnect.
/// </summary>
public abstract class QueueingReceiver<TMessage, TListener> : Receiver where TListener : Delegate
{
    /// <summary>A listener that is added twice is called twice.</summary>
    private protected readonly List<TListener> _ListAction = [];

    private readonly Lock _QueueLock = new();

    // The two are swapped, so that the main thread takes the lock once a frame instead of once a message.
    private Queue<TMessage> _arriving = new();
    private Queue<TMessage> _delivering = new();

    public int _QueueCount => _arriving.Count + _delivering.Count;

    /// <summary>Delivers what has arrived so far; a steady stream cannot hold up the frame.</summary>
    public override void Update()
    {
        // Left over when a listener threw, or removed the last listener.
        Deliver();
        if (_delivering.Count > 0 || _arriving.Count == 0)
            return;

        lock (_QueueLock)
            (_arriving, _delivering) = (_delivering, _arriving);

        Deliver();
    }

    protected void Enqueue(TMessage message)
    {
        lock (_QueueLock)
            _arriving.Enqueue(message);
    }

    private protected abstract void Call(TListener listener, TMessage message);

    private void Deliver()
    {
        while (_ListAction.Count > 0 && _delivering.TryDequeue(out var message))
        {
            for (var i = 0; i < _ListAction.Count; i++)
                Call(_ListAction[i], message);
        }
    }
}
