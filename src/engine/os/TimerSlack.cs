using System;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Lets a thread's short sleeps end when they are due. The kernel may end each sleep of a thread up to its timer slack late,
/// 50 µs unless the thread says otherwise, so that it can wake several sleepers at once; a thread that sleeps a couple of
/// milliseconds hundreds of times in a row would lose a fortieth of its time to it.
/// </summary>
public static class TimerSlack
{
    private const int kSetTimerSlack = 29;

    // The least the kernel takes: 0 would mean the process's default again.
    private const nuint kLeast = 1;

    /// <summary>Gives the calling thread the least slack; nothing where the system has no such setting.</summary>
    public static void Tighten()
    {
        if (OperatingSystem.IsLinux())
            _ = prctl(kSetTimerSlack, kLeast, 0, 0, 0);
    }

    [DllImport("libc")]
    private static extern int prctl(int option, nuint arg2, nuint arg3, nuint arg4, nuint arg5);
}
