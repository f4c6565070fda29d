/*
 * Checks the fog on a board of 10 × 6 through ChessFog and its ChessFogCore. Revealers are added
 * on the test's thread and reach the texture either through the core's worker thread, as frames
 * are stepped, or at once through ApplyCoreRenderImmediately. Cells are numbered y * 10 + x; Texel
 * reads a cell's colour, where B and A hold the latest visible and explored state and R and G the
 * eased one. The worker's revealer list is static, so Dispose must release the fog before the next
 * test.
 */
using System;
using System.Linq;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Threading;
using Engine;
using Xunit;
using Zephal.Experimental.Chess;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class ChessFogTests : EngineTest
{
    private readonly ChessFog _fog = new();

    public ChessFogTests()
    {
        _fog.Init(new CheckerBoardCreateInfo { X = 10, Y = 6 });
        Ticker.Every(_fog.Tick);
    }

    private ChessFogCore Core => _fog.Core!;

    public override void Dispose()
    {
        _fog.Release();
        base.Dispose();
    }

    /// <summary>
    /// Radius 1 covers 3 × 3 cells, cut off at the board: round (9, 5) only x 8 to 9 and y 4 to 5
    /// remain, cells 48, 49, 58 and 59.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0, new[] { 43 })]
    [InlineData(0, 0, 1, new[] { 0, 1, 10, 11 })]
    [InlineData(9, 5, 1, new[] { 48, 49, 58, 59 })]
    [InlineData(20, -7, 2, new int[0])]
    public void ARevealerLightsTheSquareRoundItsCellOnTheBoard(int x, int y, int radius, int[] visible)
    {
        _fog.AddRevealer(new Int2(x, y), radius);
        _fog.ApplyCoreRenderImmediately();
        Assert.Equal(visible, Enumerable.Range(0, 60).Where(cell => Texel(cell).B == 255));
        Assert.Equal(visible, Enumerable.Range(0, 60).Where(cell => Core.IsVisible(new Int2(cell % 10, cell / 10))));
    }

    [Fact]
    public void RevealingAMapShowsItInTheTextureBeforeTheCallReturns()
    {
        var empty = new FogMapData();
        empty.Init(10, 6, new bool[60]);
        Assert.Null(_fog.GetFogTexture());
        _fog.RevealRawSet(empty);
        Assert.All(Enumerable.Range(0, 60), cell => Assert.Equal(0, Texel(cell).B));

        var map = new FogMapData();
        map.Init(10, 6, [.. Enumerable.Range(0, 60).Select(cell => cell % 7 == 0)]);
        _fog.RevealRawSet(map);
        Assert.Equal(
            Enumerable.Range(0, 60).Where(cell => cell % 7 == 0),
            Enumerable.Range(0, 60).Where(cell => Texel(cell).B == 255 && Texel(cell).A == 255));
    }

    [Fact]
    public void ACellOnceSeenStaysExploredAndTheOldStateEasesOut()
    {
        Core.textureBlendTime = 0;
        BaseFogRevealer walker = _fog.AddRevealer(new Int2(2, 2), 0);
        _fog.AddRevealer(new Int2(9, 0), 0);
        _fog.ApplyCoreRenderImmediately();
        // The walker leaves cell 22 for 23. Cell 22 then has B 0 but A 255, seen once but not now,
        // while R and G still show the former update; cell 23 is visible in B but not yet in R.
        // IsExplored agrees with G for both.
        walker.SetPosition(new Int2(3, 2));
        _fog.ApplyCoreRenderImmediately();

        // With no blend time the eased half is exactly the state before the latest update.
        Assert.Equal(new Color32(255, 255, 0, 255), Texel(22));
        Assert.Equal(new Color32(0, 0, 255, 255), Texel(23));
        Assert.True(Core.IsExplored(new Int2(2, 2)));
        Assert.False(Core.IsExplored(new Int2(3, 2)));

        // A third update with nothing moved lets the eased half catch up. A cell off the board,
        // such as (30, -2), counts as visible.
        _fog.ApplyCoreRenderImmediately();
        Assert.Equal(new Color32(0, 255, 0, 255), Texel(22));
        Assert.Equal((false, true, true),
            (Core.IsVisible(new Int2(2, 2)), Core.IsExplored(new Int2(3, 2)), Core.IsVisible(new Int2(30, -2))));
    }

    [Fact]
    public void TheWorkerUpdatesTheTextureTenTimesASecond()
    {
        BaseFogRevealer walker = _fog.AddRevealer(new Int2(1, 1), 1);
        StepUntil(() => _fog.GetFogTexture() is { } texture && Texel(11).B == 255);
        Assert.Equal("Chess fog", WorkerOf(Core)!.Name);
        Assert.True(WorkerOf(Core)!.IsBackground);

        walker.SetPosition(new Int2(7, 4));
        StepUntil(() => Texel(47).B == 255, frameTime: 0.02f);
        Assert.Equal(0, Texel(11).B);
        Assert.Equal(255, Texel(11).A);

        walker.SetValid(false);
        Step(frameTime: 0.02f);
        Assert.Equal(0u, walker.usingSeq);
    }

    [Fact]
    public void ASecondInitStopsTheFirstWorkerAndReleaseStopsTheLast()
    {
        Thread first = WorkerOf(Core)!;
        Core.Init(10, 6);
        Assert.True(first.Join(TimeSpan.FromSeconds(10)));

        Thread second = WorkerOf(Core)!;
        Core.Release();
        Core.Release();
        // Read without a Join, so Release has to wait for the worker to end, not just signal it.
        Assert.False(second.IsAlive);
        Assert.Null(_fog.GetFogTexture());
        Assert.False(Core.IsVisible(Int2.Zero));
    }

    [Fact]
    public void AnUpdateAskedForOnTheMainThreadNeverRunsBesideTheWorkers()
    {
        Core.updateFrequency = 0;
        BaseFogRevealer[] revealers =
            [.. Enumerable.Range(0, 40).Select(cell => _fog.AddRevealer(new Int2(cell % 10, cell / 10), 0))];
        // Each round retires one revealer, lets a frame pass, puts another in its place and
        // updates at once while the worker is running. Overlapping updates could lose or double an
        // entry, which the two counts of 40 would show.
        for (int round = 0; round < 300; round++)
        {
            BaseFogRevealer moved = revealers[round % revealers.Length];
            moved.SetValid(false);
            Step(frameTime: 0.001f);
            revealers[round % revealers.Length] = _fog.AddRevealer(new Int2(round % 10, round % 4), 0);
            _fog.ApplyCoreRenderImmediately();
        }

        Assert.Equal(40, WorkerRevealers().size);
        Assert.Equal(40, WorkerRevealers().ToArray()!.Distinct().Count());
    }

    [Fact]
    public void ReleaseEmptiesTheSharedRevealerLists()
    {
        _fog.AddRevealer(new Int2(1, 1), 0);
        _fog.ApplyCoreRenderImmediately();
        // The first revealer has been through an update and this one has not, so Release must
        // clear both; only cell 5 * 10 + 5 = 55 may light up afterwards.
        _fog.AddRevealer(new Int2(2, 1), 0);
        _fog.Release();

        _fog.Init(new CheckerBoardCreateInfo { X = 10, Y = 6 });
        _fog.AddRevealer(new Int2(5, 5), 0);
        _fog.ApplyCoreRenderImmediately();
        Assert.Equal(1, WorkerRevealers().size);
        Assert.Equal([55], Enumerable.Range(0, 60).Where(cell => Texel(cell).B == 255));
    }

    [Fact]
    public void PackedIndicesRevealSingleCells()
    {
        _fog.AddDynamicRevealByIndexPosArray(10, []);
        _fog.AddDynamicRevealByIndexPosArray(10, null);
        // A packed index counts from -32768: -32758 stands for cell 10, which is x 0, y 1. The
        // empty and null arrays before it add nothing.
        _fog.AddDynamicRevealByIndexPosArray(10, [-32768, -32767, -32758]);
        _fog.ApplyCoreRenderImmediately();
        Assert.Equal([0, 1, 10], Enumerable.Range(0, 60).Where(cell => Texel(cell).B == 255));
    }

    [Fact]
    public void PackedIndicesOnABoardWithoutWidthAreReportedAndRevealNothing()
    {
        var map = new FogMapData();
        map.Init(0, 4, []);
        map.SetTileActive(-32766, true);
        map.SetTileRangeActive(-32768, -32768);
        _fog.AddDynamicRevealByIndexPosArray(0, [-32767]);
        _fog.ApplyCoreRenderImmediately();

        // Width 0 gives no way to split an index into column and row, so the offset from -32768 is
        // reported as x with y 0: -32766 becomes x 2. The slice cuts off the prefix of 24
        // characters.
        Assert.Equal(
            ["x:2,y:0", "x:0,y:0", "x:1,y:0"],
            Logged.Where(entry => entry.Text.StartsWith("Failed to Set TileData, ", StringComparison.Ordinal)).Select(entry =>
                entry.Text[24..]));
        Assert.DoesNotContain(Enumerable.Range(0, 60), cell => Texel(cell).B == 255);
    }

    [Fact]
    public void RevealersAreReusedRoundAfterRoundWithoutAllocating()
    {
        BaseFogRevealer[] revealers =
            [.. Enumerable.Range(0, 50).Select(cell => _fog.AddRevealer(new Int2(cell % 10, cell / 10), 0))];
        int round = 0;
        // Swaps the 50 revealers one at a time: UpdateRevealers lets go of the invalid one, so the
        // AddRevealer after it can reuse the object and the round needs no new memory.
        void Round()
        {
            for (int i = 0; i < revealers.Length; i++)
            {
                revealers[i].SetValid(false);
                _fog.UpdateRevealers(16);
                revealers[i] = _fog.AddRevealer(new Int2((i + round) % 10, i % 6), round % 2);
            }

            round++;
            _fog.ApplyCoreRenderImmediately();
        }

        Assert.Equal(0, AllocatedBy(Round));
        Assert.Equal(50, WorkerRevealers().size);
        Assert.True(Core.IsVisible(new Int2((49 + round - 1) % 10, 49 % 6)));
    }

    /// <summary>
    /// The field is private and found by its name as a string, so renaming mThread breaks this at
    /// run time, not when compiling.
    /// </summary>
    private static Thread? WorkerOf(ChessFogCore core) =>
        (Thread?)typeof(ChessFogCore).GetField("mThread", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(core);

    private static BetterList<IFogRevealer> WorkerRevealers() => (BetterList<IFogRevealer>)typeof(ChessFogCore)
        .GetField("mRevealers", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;

    private Color32 Texel(int cell) => MemoryMarshal.Cast<byte, Color32>(_fog.GetFogTexture()!.Bytes)[cell];
}
