/*
 * Checks the reuse of objects through pools and tuples, and the array that removes by identity.
 * Pools hand out the latest release first, tuples the oldest closed one first. Reuse shows in two
 * ways: by comparing references after a release, and by measuring that a warm loop allocates
 * nothing.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Framework.Utils.Common;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class PoolTests : EngineTest
{
    [Fact]
    public void APoolReusesTheLatestReleaseAndRunsItsActions()
    {
        var calls = "";
        var pool = GenericPool<List<PoolTests>>.Init(_ => calls += "g", _ => calls += "r");
        var first = GenericPool<List<PoolTests>>.Get();
        // The handle gives second back when it is disposed, so second is released after first and
        // is the next one out.
        var handle = pool.Get(out var second);
        second.Add(this);
        pool.Release(first);
        handle.Dispose();

        Assert.Same(second, pool.Get());
        Assert.Single(second);
        // Two gets, two releases and one more get make "ggrrg". The pool does not empty a list by
        // itself, so second still holds its element.
        Assert.Equal(("ggrrg", 2, 1, 1), (calls, pool.countAll, pool.countActive, pool.countInactive));

        // The list facade has a pool of its own, although the element type is the same.
        Assert.NotSame(first, ListPool<PoolTests>.Get());
    }

    [Fact]
    public void AFastArrayGrowsRemovesByIdentityAndChecksItsIndices()
    {
        // All 17 versions are equal but separate objects, so a removal by Equals would take out
        // the wrong one.
        var items = Enumerable.Range(0, 17).Select(_ => new Version(1, 0)).ToArray();
        var array = new FastArray<Version>();
        Array.ForEach(items, array.Add);

        Assert.False(array.Remove(new Version(1, 0)));
        Assert.True(array.Remove(items[1]));
        // Fills the gap with the last item instead of shifting the rest, so items[16] moves to the
        // front and items 2 to 15 keep their places.
        Assert.True(array.RemoveSwapBack(items[0]));
        var remaining = Enumerable.Range(0, array.Length).Select(i => array[i]);
        Assert.Equal([items[16], .. items[2..16]], remaining, ReferenceEqualityComparer.Instance);

        // Reading past the end gives null, while writing there throws.
        Assert.Null(array[15]);
        Assert.Equal("operator[] out of size", Assert.ThrowsAny<Exception>(() => array[15] = items[0]).Message);
        Assert.Equal("RemoveAt out of size!", Assert.ThrowsAny<Exception>(() => array.RemoveAt(-1)).Message);
        Assert.Equal(15, array.Length);
    }

    [Fact]
    public void TuplesAreReusedOldestFirstAndOnlyOnce()
    {
        var (a, b) = (CTuple<float, string>.Create(1, "a"), CTuple<float, string>.Create(2, "b"));
        a.Close();
        // The second Close must do nothing. If a were queued twice, the second Create below would
        // return a again instead of b. The queue for this pair of types has to be empty at the
        // start, or older tuples would come out first.
        a.Close();
        b.Dispose();
        Assert.Equal((false, 0, null), (a.isValid, a.t1, a.t2));

        Assert.Same(a, CTuple<float, string>.Create(3, "c"));
        Assert.Same(b, CTuple<float, string>.Create(4, "d"));
        Assert.NotSame(a, CTuple<float, string>.Create(5, "e"));
        Assert.Equal((true, 3, "c"), (a.isValid, a.t1, a.t2));

        using var eight = CTuple<int, int, int, int, int, int, int, int>.Create(0, 1, 2, 3, 4, 5, 6, 7);
        Assert.All(Enumerable.Range(0, eight.length), index => Assert.Equal(index, eight.Item(index)));
        Assert.Throws<IndexOutOfRangeException>(() => eight.Item(8));
    }

    [Fact]
    public void ThreadsNeverShareATuple() => Parallel.For(1, 200_000, i =>
    {
        // The values depend on i, so a tuple held by two threads at once would show the other
        // thread's numbers.
        using var tuple = CTuple<int, long>.Create(i, -i);
        Assert.True(tuple.isValid && tuple.t1 == i && tuple.t2 == -i);
    });

    [Fact]
    public void WarmPoolsAndTuplesAllocateNothing() => Assert.Equal(0, AllocatedBy(() =>
    {
        for (var i = 0; i < 1000; i++)
        {
            // Objects go back within the same pass, so after the warm-up the loop needs only
            // instances that already exist.
            ListPool<int>.Release(ListPool<int>.Get());
            CTuple<float, float>.Create(i, i).Close();
        }
    }));
}
