/*
 * Callers choose kind and facing; the piece tracks its loading and gliding.
 */
namespace Zephal.Experimental.Chess;

public enum e_PawnType
{
    PLAYER = 0,
    NPC = 1,
}

public enum PawnLoadState
{
    NONE = 0,
    LOADING = 1,
    /// <summary>
    /// A failed load ends here too.
    /// </summary>
    LOADED = 2,
}

public enum PawnMoveState
{
    NONE = 0,
    MOVE = 1,
}

public enum e_PawnMove_Dir
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
