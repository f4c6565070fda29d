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
    private const int MmapThreshold = -3;

    // Blocks of this size and above get pages of their own, which go back when the block is freed.
    private const int LargeBlockBytes = 256 * 1024;

    private static bool s_cHeapTrims = OperatingSystem.IsLinux();

    /// <summary>
    /// Called once, before the driver starts. The C heap otherwise raises its threshold for mapping a block to the size of
    /// each large block that it frees, after which textures and decoded pictures are carved from the heap itself and leave
    /// holes there that it can never give back.
    /// </summary>
    public static void MapLargeBlocksApart()
    {
        if (s_cHeapTrims)
            Call(() => mallopt(MmapThreshold, LargeBlockBytes));
    }

    /// <summary>
    /// A full, blocking collection that also compacts the large objects and returns the emptied regions, and then the C
    /// heap's free pages. It takes a good part of a second on a large heap: for a low-memory notice, not for every frame.
    /// </summary>
    public static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (s_cHeapTrims)
            Call(() => malloc_trim(0));
    }

    // Only the GNU C library has these; with another, the memory stays where it is.
    private static void Call(Func<int> function)
    {
        try
        {
            function();
        }
        catch (Exception missing) when (missing is EntryPointNotFoundException or DllNotFoundException)
        {
            s_cHeapTrims = false;
        }
    }

    [DllImport("libc")]
    private static extern int mallopt(int parameter, int value);

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
