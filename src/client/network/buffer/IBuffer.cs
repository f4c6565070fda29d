namespace Zephal.Buffer;

/// <summary>
/// A byte ring. Going forward from <see cref="WrittenPosition"/> come the bytes that were read but are still held, then
/// the unread ones, then the free room.
/// </summary>
public interface IBuffer
{
    byte[] InnerBuffer { get; }

    int Capacity { get; }

    int UnwrittenPosition { get; }

    int UnwrittenCount { get; }

    int WrittenPosition { get; }

    /// <summary>The bytes held, read or not.</summary>
    int WrittenCount { get; }

    int ReadCount { get; }

    int UnreadPosition { get; }

    int UnreadCount { get; }

    void Reset();

    /// <summary>Commits bytes that were put into the free room.</summary>
    void IncreaseWritten(int count);

    void IncreaseRead(int count);

    /// <summary>Frees the room of the bytes that were read.</summary>
    void ClearRead();
}
