using System.Threading;

namespace Zephal.Network;

/// <summary>
/// Counts the bytes of the messages that a session has received and its listeners have not taken yet. The thread that
/// parses adds, the main thread takes away.
/// </summary>
internal sealed class MessageBacklog
{
    private long _bytes;

    /// <summary>
    /// What may still be added, counting <see cref="ReceiveLimits.MessageOverheadBytes"/> for the next message.
    /// </summary>
    public long Room => ReceiveLimits.WaitingBytes - Interlocked.Read(ref _bytes) - ReceiveLimits.MessageOverheadBytes;

    /// <summary>Returns what the message counts, for <see cref="Release"/>.</summary>
    /// <exception cref="QueueFullException">The message does not fit.</exception>
    public int Add(int bodyBytes)
    {
        var bytes = bodyBytes + ReceiveLimits.MessageOverheadBytes;
        if (Interlocked.Add(ref _bytes, bytes) > ReceiveLimits.WaitingBytes)
        {
            Interlocked.Add(ref _bytes, -bytes);
            throw new QueueFullException(ReceiveLimits.WaitingBytes);
        }

        return bytes;
    }

    public void Release(int bytes) => Interlocked.Add(ref _bytes, -bytes);
}
