using System;
using System.Collections.Generic;
using System.Globalization;
using Engine;

namespace Framework.Asset;

/// <summary>
/// Time-outs and intervals for scripts and hot-update code, at most one for each handler. Whoever uses them calls
/// <see cref="Update"/> once per frame.
/// </summary>
public class TimerMod
{
    /// <summary>Freezes the timers that can pause.</summary>
    public static bool Pause;

    private static readonly List<TimeFunc> funs = [];
    private static readonly TimerMod inst = new();

    private readonly List<TimeFunc> _snapshot = [];
    private bool _updating;

    public static TimerMod Instance => inst;

    public static List<TimeFunc> Functions => funs;

    /// <summary>A time of 0 or less calls the handler at once.</summary>
    public static void SetTimeout(Action fun, float time, bool loop = false, bool canPause = true, bool scaledTime = false)
    {
        if (time <= 0)
            fun();
        else if (!checkDuplicate(fun))
            funs.Add(new TimeFunc(fun, time) { loop = loop, canPause = canPause, scaledTime = scaledTime });
    }

    public static void SetTimeoutScaled(Action fun, float time, bool loop = false, bool canPause = true) =>
        SetTimeout(fun, time, loop, canPause, scaledTime: true);

    public static void SetTimeInterval(Action fun, float interval, bool canPause = true)
    {
        if (interval > 0)
            SetTimeout(fun, interval, loop: true, canPause);
    }

    public static void SetTimeIntervalScaled(Action fun, float interval, bool canPause = true)
    {
        if (interval > 0)
            SetTimeoutScaled(fun, interval, loop: true, canPause);
    }

    public static bool HasAction(Action fun) => IndexOf(fun) >= 0;

    public static bool checkDuplicate(Action fun) => HasAction(fun);

    public static void RemoveTimeaction(Action fun)
    {
        if (IndexOf(fun) is >= 0 and var index)
            funs.RemoveAt(index);
    }

    public static void ClearAllCanPaused() => funs.RemoveAll(static timer => timer.canPause);

    /// <summary>A number as a two-digit clock field.</summary>
    public static string GetDoubleTimer(int time) => (time > 9 ? "" : "0") + time.ToString(CultureInfo.InvariantCulture);

    public void ClearAllAction() => funs.Clear();

    public void Update()
    {
        if (_updating)
            return;

        _updating = true;
        _snapshot.AddRange(funs);

        var realDelta = Time.UnscaledDelta;
        var scaledDelta = realDelta * Time.Scale;
        var next = 0;
        foreach (var timer in _snapshot)
        {
            // The next timer of the list is nearly always the one; a search is needed only after a removal.
            var index = next < funs.Count && funs[next] == timer ? next : funs.IndexOf(timer);
            if (index < 0)
                continue;

            next = index + 1;
            if (timer.canPause && Pause)
                continue;

            timer.time -= timer.scaledTime ? scaledDelta : realDelta;
            if (timer.time <= 0 && Fire(timer))
                next = index;
        }

        _snapshot.Clear();
        _updating = false;
    }

    /// <summary>True when this has removed the timer.</summary>
    private static bool Fire(TimeFunc timer)
    {
        try
        {
            timer.handler();
        }
        catch (Exception error)
        {
            Engine.Log.Exception(error);
        }

        timer.Reset();
        return !timer.loop && funs.Remove(timer);
    }

    private static int IndexOf(Action fun)
    {
        for (var index = 0; index < funs.Count; index++)
        {
            if (funs[index].handler == fun)
                return index;
        }

        return -1;
    }
}
