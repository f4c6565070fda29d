using System;

namespace Hotfix;

/// <summary>What "./bench screens" needs of the runtime, which scripts cannot reach themselves.</summary>
public static class Profiling
{
    /// <summary>The managed bytes that the main thread has allocated so far.</summary>
    public static long AllocatedBytes() => GC.GetAllocatedBytesForCurrentThread();
}
