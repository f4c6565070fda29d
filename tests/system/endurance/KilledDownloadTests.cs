using System;
using System.IO;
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

public sealed class ExactKillTests
{
    [Fact]
    [Trait("Length", "Long")]
    public void AFirstStartAndAnUpdateKilledBeforeAnyOfTheirChangesToTheDiskAreFinishedByTheNextStart()
    {
        using var rig = new UpdateRig();
        using var empty = Game.Fresh(rig.Backend.Url);
        empty.Write("sdk/journal.jsonl", "");
        KillBeforeEachChange(rig, empty, version: 2);

        using Game installed = empty.Copy();
        rig.AssertCatchesUp(installed, version: 2);
        rig.Change("a", "c", "e");
        KillBeforeEachChange(rig, installed, version: 3);
    }

    /// <summary>
    /// Counts the renames and unlinks of a start that runs to its end, then kills a copy of the installation just before each
    /// of them in turn, and checks that the next start leaves exactly the mirror's files.
    /// </summary>
    private static void KillBeforeEachChange(UpdateRig rig, Game start, int version)
    {
        using var temp = new TempFolder();
        using (Game counted = start.Copy())
            Assert.False(counted.KillBeforeChange(0, temp.PathOf("changes")));

        string[] changes = File.ReadAllLines(temp.PathOf("changes"));
        Assert.Contains(changes, change => change.Contains(" rename data/"));
        int kills = 0;
        for (int change = 1; change <= changes.Length; change++)
        {
            using Game game = start.Copy();
            kills += game.KillBeforeChange(change) ? 1 : 0;
            rig.AssertCatchesUp(game, version);
        }

        // Threads may order the changes differently from run to run, and a run may make one fewer.
        Assert.True(kills >= changes.Length - 2, $"{kills} of {changes.Length} runs were killed:\n{string.Join('\n', changes)}");
    }
}

