using System;
using System.Collections.Generic;
using System.Runtime;
using System.Runtime.CompilerServices;
using Xunit;

namespace Engine.Tests;

public class ProcessMemoryTests
{
    [Fact]
    public void ABuildInsideAHoldMeetsNoCollectionAndASecondHoldLeavesTheFirstAlone()
    {
        List<byte[]> kept;
        int collections;
        using (ProcessMemory.HoldCollections(256 << 20))
        {
            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
            collections = GC.CollectionCount(0);

            // Only one hold at a time: the inner one holds nothing, and ending it does not end the outer one.
            using (ProcessMemory.HoldCollections(64 << 20))
            {
            }

            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
            kept = Build(48 << 20);
            Assert.Equal(collections, GC.CollectionCount(0));
        }

        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        GC.KeepAlive(kept);
    }

    [Fact]
    public void ABuildPastItsHoldOrBelowTheSmallestIsCollectedAsEverAndEndsWithoutAFault()
    {
        using (ProcessMemory.HoldCollections(ProcessMemory.SmallestHold - 1))
            Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

        var hold = ProcessMemory.HoldCollections(ProcessMemory.SmallestHold);
        var collections = GC.CollectionCount(0);
        GC.KeepAlive(Build(4 * (int)ProcessMemory.SmallestHold));
        Assert.True(GC.CollectionCount(0) > collections, "the collector runs past the hold's bytes");
        hold.Dispose();
        hold.Dispose();

        // The hold that ran over is over: the next one holds again.
        using (ProcessMemory.HoldCollections(64 << 20))
            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    [Fact]
    public void AHoldBeginsWithoutACollectionOfWhatIsAlreadyThere()
    {
        // A full collection at the hold's start would go over everything kept, however large, for the sake of garbage that a
        // later collection frees as well. Just after a collection the room is not free already, which is when one was made.
        GC.Collect();
        var garbage = Garbage();
        using (ProcessMemory.HoldCollections(256 << 20))
        {
            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
            Assert.True(garbage.IsAlive, "beginning the hold collected");
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Garbage() => new(new byte[1000]);

    /// <summary>Small arrays, all kept, as a list of many entries is.</summary>
    private static List<byte[]> Build(int bytes)
    {
        var kept = new List<byte[]>(bytes / 1024);
        for (var made = 0; made < bytes; made += 1024)
            kept.Add(new byte[1000]);

        return kept;
    }
}
