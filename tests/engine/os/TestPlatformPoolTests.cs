using System;
using System.Diagnostics;
using System.Threading;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class TestPlatformPoolTests : EngineTest
{
    /// <summary>
    /// The test platform keeps a pool worker in a blocking loop all run long, and the test itself runs on another. Beside them,
    /// an item that the code under test puts on the pool, as the HTTP handler does to connect for every attempt of a download,
    /// starts at once, as it does in the game, and above all on one core, where the pool runs as many items as there are cores.
    /// </summary>
    [Fact]
    public void An_item_on_the_thread_pool_starts_at_once_beside_the_workers_that_the_test_platform_keeps()
    {
        // The pool took its extra worker back every few seconds and found that it lacked one only half a second or more
        // later, so items come one after another for long enough to meet that.
        var longest = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        using var ran = new AutoResetEvent(false);
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            long queued = Stopwatch.GetTimestamp();
            ThreadPool.UnsafeQueueUserWorkItem(static done => done.Set(), ran, preferLocal: false);
            Assert.True(ran.WaitOne(TimeSpan.FromSeconds(60)), "The item never ran.");
            TimeSpan waited = Stopwatch.GetElapsedTime(queued);
            longest = waited > longest ? waited : longest;

            // Most of the game's items come a frame or so apart, and the pool's workers sleep between them.
            Thread.Sleep(16);
        }

        // A loaded core delays a woken worker by milliseconds; the pool's own wait for a worker was 0.5 to 1 s.
        Assert.InRange(longest.TotalMilliseconds, 0, 250);
    }
}
