using System;
using Zephal.Buffer;

namespace Zephal.Network;

/// <summary>
/// The most that a session takes from a game server, so that a hostile or broken server costs a bounded amount of memory
/// and of the main thread's time. docs/network.md states these figures; keep them in step.
/// </summary>
public static class ReceiveLimits
{
    private const int MiB = 1024 * 1024;

    /// <summary>The longest body of a frame: what a session's receive ring holds after the header.</summary>
    public const int BodyBytes = MiB - FrameHeader.Length;

    /// <summary>What one compressed body may inflate to.</summary>
    public const int InflatedBodyBytes = 64 * MiB;

    /// <summary>
    /// The bytes of received messages that one session holds until its listeners take them, the body being inflated
    /// included. Past it the session receives nothing more.
    /// </summary>
    public const long WaitingBytes = 64 * MiB;

    /// <summary>What a waiting message counts besides its body, for the objects that carry it.</summary>
    public const int MessageOverheadBytes = 64;

    /// <summary>
    /// The main thread's time for handing messages to listeners in one frame. The rest wait for the next frame; each
    /// receiver still hands on one message a frame, so that none is starved.
    /// </summary>
    public const double DeliveryMilliseconds = 4;

    private const string PastLimitKey = "Zephal.Network.PastLimit";

    /// <summary>Marks an error as one of a message past these limits, which a WebSocket answers with "too big".</summary>
    internal static T PastLimit<T>(T error) where T : Exception
    {
        error.Data[PastLimitKey] = true;
        return error;
    }

    internal static bool IsPastLimit(Exception error) =>
        error is BufferOutOfRangeException or QueueFullException || error.Data.Contains(PastLimitKey);
}
