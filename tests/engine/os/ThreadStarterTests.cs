using System;
using System.Threading;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class ThreadStarterTests : EngineTest
{
    [Fact]
    public void EveryThreadStartedSoonRunsAndOneThatCannotStartIsToldOfWithoutHoldingUpTheRest()
    {
        var spent = new Thread(() => { }) { Name = "Spent" };
        spent.Start();
        spent.Join();

        const int Threads = 20;
        using var ran = new CountdownEvent(Threads);
        spent.StartSoon();
        for (int i = 0; i < Threads; i++)
            new Thread(() => ran.Signal()) { IsBackground = true }.StartSoon();

        // The bound only ends a hang: the threads start in turn, so the spent one has been told of once the rest have run.
        Assert.True(ran.Wait(TimeSpan.FromSeconds(60)), "Not every thread ran.");
        Assert.Equal(["The thread Spent cannot be started: Thread is running or terminated; it cannot restart."], TakeErrors());
    }
}
