using System;
using System.Threading;

namespace Quesk;

// The speed of all jobs together, and the pause that holds the limited ones to the global limit.
public partial class DownloadJob
{
    private const int kDownloadSleepLimitMin = 5;
    private const int kDownloadSleepLimitMax = 200;
    private const int kDownloadSleepUnlimit = 2;
    private const int kDownloadLimitSegment = 30720;
    private const int kDownloadUnlimitSegment = 1048576;

    // Read buffers of a job: one being read into while the ones before it are digested and written.
    private const int kReadBuffers = 4;

    private static readonly BufferPool ms_buffersLimit = new(kDownloadLimitSegment);
    private static readonly BufferPool ms_buffersUnlimit = new(kDownloadUnlimitSegment);

    private static long ms_speedLimitBytes;
    private static int ms_speedLimitSleep = 10;
    private static float ms_downloadSpeed;
    private static long ms_tickTime;

    /// <summary>Smoothed, in bytes per second.</summary>
    public static float speed => ms_downloadSpeed;

    private static void _AdjustDownloadSpeed()
    {
        var now = Environment.TickCount64;
        var last = Interlocked.Read(ref ms_tickTime);
        var elapsed = (now - last) * 0.001f;

        // Every worker and the main thread come by here; the one that moves the clock takes the sample.
        if (now == last || elapsed < Settings.kDownloadSpeedCheckInterval
            || Interlocked.CompareExchange(ref ms_tickTime, now, last) != last)
            return;

        ms_downloadSpeed = ms_downloadSpeed * 0.8f + Interlocked.Exchange(ref ms_speedLimitBytes, 0) / elapsed * 0.2f;
        var ratio = MathF.Max(ms_downloadSpeed / Math.Max(Settings.kDownloadSpeedLimit, 1), 0.1f);
        ms_speedLimitSleep = (int)Math.Clamp(ratio * ms_speedLimitSleep, kDownloadSleepLimitMin, kDownloadSleepLimitMax);
    }
}
