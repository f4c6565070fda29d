using System;
using System.Runtime;
using System.Runtime.InteropServices;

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

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
