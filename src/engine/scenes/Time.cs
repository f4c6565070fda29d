using System;
using System.Diagnostics;

namespace Engine;

/// <summary>The frame's clocks, in seconds. Only <see cref="Real"/> advances within a frame.</summary>
public static class Time
{
    public const float FixedDelta = 0.05f;

    /// <summary>A longer frame counts as this long, so that a stall does not make the game leap.</summary>
    public const float LongestDelta = 1f / 3;

    private const float ShortestDelta = 1e-5f;

    private static long s_startTimestamp = Stopwatch.GetTimestamp();
    private static double s_unsteppedTime;

    /// <summary>How fast game time runs; 0 stops it.</summary>
    public static float Scale { get; set => field = value > 0 ? value : 0; } = 1;

    public static float Delta { get; private set; }

    public static float UnscaledDelta { get; private set; } = 1f / 60;

    public static float Now => (float)ExactNow;

    public static float UnscaledNow => (float)ExactUnscaledNow;

    /// <summary>Wall-clock time since the runtime started. Any thread may read it.</summary>
    public static float Real => (float)Stopwatch.GetElapsedTime(s_startTimestamp).TotalSeconds;

    /// <summary>The number of the current frame; 0 before the first.</summary>
    public static int Frame { get; private set; }

    internal static double ExactNow { get; private set; }

    internal static double ExactUnscaledNow { get; private set; }

    internal static void Reset()
    {
        s_startTimestamp = Stopwatch.GetTimestamp();
        s_unsteppedTime = ExactNow = ExactUnscaledNow = 0;
        Delta = UnscaledDelta = 1f / 60;
        Scale = 1;
        Frame = 0;
    }

    internal static void Advance(float realSeconds)
    {
        UnscaledDelta = realSeconds > ShortestDelta ? Math.Min(realSeconds, LongestDelta) : ShortestDelta;
        Delta = UnscaledDelta * Scale;
        ExactUnscaledNow += UnscaledDelta;
        ExactNow += Delta;
        s_unsteppedTime += Delta;
        Frame++;
    }

    internal static bool TakeFixedStep()
    {
        if (s_unsteppedTime < FixedDelta)
            return false;

        s_unsteppedTime -= FixedDelta;
        return true;
    }
}
