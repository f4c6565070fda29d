using System;
using System.Collections.Generic;
using System.Threading;

namespace Zephal.Network;

/// <summary>
/// Queues decoded messages for its listeners on the main thread. While it has no listener the messages wait, also
/// across a disconnect, up to the session's bound (<see cref="ReceiveLimits.WaitingBytes"/>).
/// </summary>
public abstract class QueueingReceiver<TMessage, TListener> : Receiver where TListener : Delegate
{
    /// <summary>A listener that is added twice is called twice.</summary>
    private protected readonly List<TListener> _ListAction = [];

    private readonly Lock _QueueLock = new();

    // The two are swapped, so that the main thread takes the lock once a frame instead of once a message.
    private Queue<(TMessage Message, int Bytes)> _arriving = new();
    private Queue<(TMessage Message, int Bytes)> _delivering = new();

    public int _QueueCount => _arriving.Count + _delivering.Count;

    /// <summary>
    /// Delivers what has arrived so far, within the frame's time for it (<see cref="ReceiveLimits.DeliveryMilliseconds"/>)
    /// but one message at least; a steady stream cannot hold up the frame.
    /// </summary>
    public override void Update()
    {
        // Left over when a listener threw, removed the last listener, or the time ran out.
        var delivered = false;
        Deliver(ref delivered);
        if (_delivering.Count > 0 || _arriving.Count == 0)
            return;

        lock (_QueueLock)
            (_arriving, _delivering) = (_delivering, _arriving);

        Deliver(ref delivered);
    }

    /// <param name="bodyBytes">What the message holds, as far as it counts against the session's bound.</param>
    /// <exception cref="QueueFullException">The session holds too much already.</exception>
    protected void Enqueue(TMessage message, int bodyBytes)
    {
        var bytes = Backlog.Add(bodyBytes);
        lock (_QueueLock)
            _arriving.Enqueue((message, bytes));
    }

    private protected abstract void Call(TListener listener, TMessage message);

    private void Deliver(ref bool delivered)
    {
        while (_ListAction.Count > 0 && !(delivered && DeliveryTime.IsSpent) && _delivering.TryDequeue(out var entry))
        {
            delivered = true;
            Backlog.Release(entry.Bytes);
            for (var i = 0; i < _ListAction.Count; i++)
                Call(_ListAction[i], entry.Message);
        }
    }
}
