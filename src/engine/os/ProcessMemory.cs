using System;
using System.Runtime;
using System.Runtime.InteropServices;
using System.Threading;

namespace Engine;

/// <summary>
/// Hands memory that the process no longer uses back to the operating system. Without it, both heaps keep what a screen
/// freed: the collector its large objects, which it does not move, and the C heap, which the driver, the font library and
/// the picture decoder share, its free pages.
/// </summary>
public static class ProcessMemory
{
    private static bool s_cHeapTrims = OperatingSystem.IsLinux();

    /// <summary>
    /// A full, blocking collection that also compacts the large objects and returns the emptied regions, and then the C
    /// heap's free pages. It takes a good part of a second on a large heap: for a low-memory notice, not for every frame.
    /// </summary>
    public static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!s_cHeapTrims)
            return;

        // Only the GNU C library has it; with another, the C heap keeps its pages.
        try
        {
            malloc_trim(0);
        }
        catch (Exception missing) when (missing is EntryPointNotFoundException or DllNotFoundException)
        {
            s_cHeapTrims = false;
        }
    }

    /// <summary>
    /// Holds the collector off while a large structure is built, up to <paramref name="bytes"/> allocated by the whole process;
    /// disposing the result lets it run again. Everything such a build allocates is kept, so each collection inside it would go
    /// over all that has been built so far, and the reading of a large list would cost more than its size. Nor does the hold
    /// begin with a full collection, which would go over everything else the process keeps for garbage that the next
    /// collection frees as well: it only takes the room. Past its bytes, or where another thread holds the collector off or
    /// the runtime cannot give that much without a full collection, the collector runs as it always does. Below
    /// <see cref="SmallestHold"/>, which a build meets with a collection at most, nothing is held.
    /// </summary>
    public static IDisposable HoldCollections(long bytes)
    {
        if (bytes < SmallestHold || Interlocked.CompareExchange(ref s_holding, 1, 0) != 0)
            return Held.None;

        try
        {
            if (GC.TryStartNoGCRegion(bytes, disallowFullBlockingGC: true))
                return new Held();
        }
        catch (Exception refused) when (refused is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // More than the runtime gives in one piece, or a hold that is not ours.
        }

        Volatile.Write(ref s_holding, 0);
        return Held.None;
    }

    /// <summary>About what the collector lets the process allocate between two collections of its youngest objects.</summary>
    public const long SmallestHold = 16 << 20;

    private static int s_holding;

    private sealed class Held : IDisposable
    {
        public static readonly IDisposable None = new Nothing();

        private int _ended;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _ended, 1) != 0)
                return;

            // A build that allocated more than it asked for has had its collection, which ended the hold already.
            try
            {
                if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
                    GC.EndNoGCRegion();
            }
            catch (InvalidOperationException)
            {
            }
            finally
            {
                Volatile.Write(ref s_holding, 0);
            }
        }

        private sealed class Nothing : IDisposable
        {
            public void Dispose()
            {
            }
        }
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
