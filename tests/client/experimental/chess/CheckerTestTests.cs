/*
 * Drives the CheckerTest component by simulated key presses and reads the outcome from
 * ChessSystem's pawn manager. Press holds its keys for one frame and lifts them for the next, so a
 * repeated key arrives as a second press.
 */
using Engine;
using Xunit;
using Zephal.Experimental.Chess;

namespace Zephal.Client.Tests;

public sealed class CheckerTestTests : ExperimentTest
{
    [Fact]
    public void QPlacesOnePieceWhichTheFirstOfWSADMovesAndTheBoardEndsWithTheComponent()
    {
        Camera.Enabled = false;
        var harness = new SceneObject("Harness").Add<CheckerTest>();
        Step();
        Press(Key.Q);
        Press(Key.Q);
        PawnManager pawns = ChessSystem.instance.PawnManger!;
        Assert.Equal(1u, pawns.PawnID);
        Assert.Same(pawns.playerPawn, harness.chessPlayer);
        Assert.Equal(new Int2(5, 5), harness.chessPlayer!.PosInt);

        // W wins over D held in the same frame, giving (5, 6); A then leads to (4, 6).
        Press(Key.D, Key.W);
        Press(Key.A);
        Assert.Equal(new Int2(4, 6), harness.chessPlayer.PosInt);

        harness.Owner.DestroyNow();
        Assert.Null(SceneObject.Find("CheckerBoardRoot"));
    }

    private static void Press(params Key[] keys)
    {
        foreach (Key key in keys)
            InputFeed.SetKey(key, down: true);

        Step();
        foreach (Key key in keys)
            InputFeed.SetKey(key, down: false);

        Step();
    }
}
