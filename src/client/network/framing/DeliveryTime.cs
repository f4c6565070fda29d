using System.Diagnostics;

namespace Zephal.Network;

/// <summary>The main thread's time for handing received messages to listeners in the current frame.</summary>
internal static class DeliveryTime
{
    private static readonly long s_budget = (long)(ReceiveLimits.DeliveryMilliseconds * Stopwatch.Frequency / 1000);

    private static long _end;

    public static bool IsSpent => Stopwatch.GetTimestamp() >= _end;

    public static void StartFrame() => _end = Stopwatch.GetTimestamp() + s_budget;
}
