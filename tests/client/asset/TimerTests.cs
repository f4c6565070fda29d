/*
 * Checks the timers against a written trace: each handler appends its mark to a string and each
 * frame ends with a dot, so the string shows what fired in which frame.
 */
using System;
using Engine;
using Framework.Asset;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class TimerTests : EngineTest
{
    private string _fired = "";

    /// <summary>
    /// The timers and the pause flag are shared by the whole process and would otherwise run on
    /// into the next test.
    /// </summary>
    public override void Dispose()
    {
        TimerMod.Instance.ClearAllAction();
        TimerMod.Pause = false;
        base.Dispose();
    }

    [Fact]
    public void Each_timer_counts_its_own_kind_of_time()
    {
        var interval = Mark("i");
        TimerMod.SetTimeInterval(interval, 0.5f);
        TimerMod.SetTimeout(interval, 0.1f);
        TimerMod.SetTimeoutScaled(Mark("s"), 0.5f);
        TimerMod.SetTimeout(Mark("u"), 1.5f, canPause: false);
        TimerMod.SetTimeout(Mark("now"), 0, loop: true);
        Time.Scale = 0.5f;

        Tick(4);
        TimerMod.Pause = true;
        Tick(2);
        TimerMod.Pause = false;
        Tick(2);
        TimerMod.RemoveTimeaction(interval);

        // At 0.25 s a frame, i fires at 0.5 s and 1 s, then skips two paused frames; s needs four
        // frames at half speed; u reaches 1.5 s in spite of the pause. The 0.1 s timeout for i is
        // ignored, as that action already has a timer.
        Assert.Equal("now.i..is..u..i.", _fired);
        Assert.Empty(TimerMod.Functions);
    }

    [Fact]
    public void A_handler_may_remove_and_add_timers()
    {
        Action first = Mark("a"), third = Mark("c"), late = Mark("late");
        TimerMod.SetTimeInterval(first, 0.1f);
        TimerMod.SetTimeout(Meddle, 0.1f);
        TimerMod.SetTimeout(third, 0.1f);
        TimerMod.SetTimeout(Mark("d"), 0.1f);

        Tick(3);
        Assert.Equal("ad.late..", _fired);

        void Meddle()
        {
            TimerMod.RemoveTimeaction(first);
            TimerMod.RemoveTimeaction(third);
            TimerMod.SetTimeout(late, 0.1f);
        }
    }

    [Fact]
    public void A_tick_allocates_nothing()
    {
        for (var index = 0; index < 1000; index++)
        {
            // Declared inside the loop, so that each handler is a delegate of its own.
            var calls = 0;
            TimerMod.SetTimeInterval(() => calls++, 0.001f);
        }

        Assert.Equal(0, AllocatedBy(TimerMod.Instance.Update));
    }

    private Action Mark(string mark) => () => _fired += mark;

    private void Tick(int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            Step(1, 0.25f);
            TimerMod.Instance.Update();
            _fired += ".";
        }
    }
}
