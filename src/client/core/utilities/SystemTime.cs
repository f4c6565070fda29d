using System;

namespace Framework.Utils.Common;

/// <summary>The local wall clock in seconds. It jumps when the device's clock or time zone changes.</summary>
public static class SystemTime
{
    private static readonly double _timeAtLaunch;

    // An explicit initialiser runs at the first use of any member, not just of the field.
    static SystemTime() => _timeAtLaunch = time;

    /// <summary>Seconds since the start of year 1.</summary>
    public static double time => DateTime.Now.Ticks * 1e-07;

    /// <summary>Seconds since this class was first used.</summary>
    public static double timeSinceLaunch => time - _timeAtLaunch;
}
