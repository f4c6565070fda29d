using System;

namespace Framework.Asset;

/// <summary>One timer of <see cref="TimerMod"/>. Its handler is also its identity.</summary>
public class TimeFunc(Action fun, float tm)
{
    public Action handler = fun;

    /// <summary>Seconds left until the next call.</summary>
    public float time = tm;
    public float maxTime = tm;
    public bool loop;
    public bool canPause = true;

    /// <summary>Counts game time instead of real time.</summary>
    public bool scaledTime;

    public void Reset() => time = maxTime;
}
