using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>
/// Starts the board prototype on a board of 20 × 10 cells, steps it every frame and ends it with the component. Q places
/// the player's piece on cell (5, 5); W, S, A and D move it a cell up, down, left or right.
/// </summary>
public sealed class CheckerTest : Component
{
    [NotSerialized]
    public Pawn? chessPlayer;

    protected override void OnFirstFrame() => ChessSystem.instance.Init(new CheckerBoardCreateInfo { X = 20, Y = 10 });

    protected override void OnFrame()
    {
        CreateTestPlayer();
        TickPlayerPawnInput();
        ChessSystem.instance.Tick(Time.Delta);
    }

    protected override void OnDestroyed() => ChessSystem.instance.Release();

    private void CreateTestPlayer()
    {
        if (chessPlayer is not null || !Input.WasPressed(Key.Q) || ChessSystem.instance.PawnManger is not { } pawns)
            return;

        uint id = pawns.CreatePawn(0, e_PawnType.PLAYER);
        if (pawns.GetPawn(id, out chessPlayer))
            chessPlayer.Jump(new Int2(5, 5));
    }

    private void TickPlayerPawnInput()
    {
        if (chessPlayer is null)
            return;

        Int2? step = Input.WasPressed(Key.W) ? new Int2(0, 1)
            : Input.WasPressed(Key.S) ? new Int2(0, -1)
            : Input.WasPressed(Key.A) ? new Int2(-1, 0)
            : Input.WasPressed(Key.D) ? new Int2(1, 0)
            : null;
        if (step is { } offset)
            chessPlayer.Move(chessPlayer.PosInt + offset, null);
    }
}
