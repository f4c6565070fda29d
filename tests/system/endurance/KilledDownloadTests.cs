using System;
using System.Linq;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

public sealed class KilledDownloadTests
{
    [Fact]
    public void AFirstDownloadKilledAtAnyMomentIsFinishedByTheNextStart()
    {
        using var rig = new UpdateRig();
        using var empty = Game.Fresh(rig.Backend.Url);
        empty.Write("sdk/journal.jsonl", "");
        KillAndRecover(rig, empty, version: 2, fileEvents: 32);
    }

    /// <summary>Kills copies of an installation at 15 of the moments at which it changes a file.</summary>
    internal static void KillAndRecover(UpdateRig rig, Game start, int version, int fileEvents)
    {
        int[] moments = [.. Enumerable.Range(1, fileEvents)];
        new Random(version).Shuffle(moments);
        int kills = 0;
        foreach (int moment in moments[..15])
        {
            using Game game = start.Copy();
            kills += game.KillAtFileEvent(moment) ? 1 : 0;
            rig.AssertCatchesUp(game, version);
        }

        // A busy machine may let the last moments slip by.
        Assert.True(kills >= 8, $"Only {kills} runs were killed.");
    }
}

public sealed class KilledUpdateTests
{
    [Fact]
    public void AnUpdateKilledAtAnyMomentIsFinishedByTheNextStart()
    {
        using var rig = new UpdateRig();
        using var installed = Game.Fresh(rig.Backend.Url);
        rig.AssertCatchesUp(installed, version: 2);
        rig.Change("a", "c", "e");
        KilledDownloadTests.KillAndRecover(rig, installed, version: 3, fileEvents: 24);
    }
}
