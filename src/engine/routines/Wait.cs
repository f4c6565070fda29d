namespace Engine;

/// <summary>
/// Something that a step routine can yield to wait for. It holds no state, so one can be yielded again and again.
/// </summary>
public sealed class Wait
{
    private Wait(float duration, bool unscaled) => (Duration, IsUnscaled) = (duration, unscaled);

    /// <summary>Until the frame has been drawn, with the picture still readable.</summary>
    public static Wait EndOfFrame { get; } = new(0, false);

    internal float Duration { get; }

    internal bool IsUnscaled { get; }

    /// <summary>Until that much game time has passed.</summary>
    public static Wait Seconds(float seconds) => new(seconds, false);

    /// <summary>Until that much time has passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(seconds, true);
}
