namespace Zephal.Experimental.Chess;

/// <summary>
/// The board prototype: a board, a table that frames the part in view, a camera that follows it, a fog of war worked out
/// on a thread of its own, and pieces. One <see cref="Init"/>, a <see cref="Tick"/> a frame, one <see cref="Release"/>.
/// </summary>
public sealed class ChessSystem
{
    private static ChessSystem? s_instance;

    private CheckerBoard? m_board;
    private CheckerBoardFoundation? m_fundation;
    private CheckerCamera? m_Camera;
    private ChessFog? m_fogMgr;
    private PawnManager? m_pawnMgr;

    /// <summary>The one system, empty until <see cref="Init"/>.</summary>
    public static ChessSystem instance => s_instance ??= new ChessSystem();

    public CheckerBoard? Board => m_board;

    public CheckerBoardFoundation? Foundation => m_fundation;

    public CheckerCamera? Camera => m_Camera;

    public ChessFog? FogManager => m_fogMgr;

    public PawnManager? PawnManger => m_pawnMgr;

    /// <summary>Builds every part; the parts of an earlier call are released first, so that no worker is left running.</summary>
    public void Init(CheckerBoardCreateInfo info)
    {
        if (m_board is not null)
            Release();

        m_board = new CheckerBoard();
        m_board.Init();
        m_board.CreateCheckerBoard(info);

        m_fundation = new CheckerBoardFoundation();
        m_fundation.Init(info);

        m_Camera = new CheckerCamera();
        m_Camera.Init(m_fundation.Root);

        m_fogMgr = new ChessFog();
        m_fogMgr.Init(info);

        m_pawnMgr = new PawnManager();
        m_pawnMgr.Init(info);
    }

    /// <summary>
    /// Steps every part; the table goes before the pieces, which test themselves against its sight. Nothing happens before
    /// <see cref="Init"/>.
    /// </summary>
    public void Tick(float deltaTime)
    {
        m_board?.Tick(deltaTime);
        m_fundation?.Tick(deltaTime);
        m_Camera?.Tick(deltaTime);
        m_fogMgr?.Tick(deltaTime);
        m_pawnMgr?.Tick(deltaTime);
    }

    /// <summary>Tears every part down. The released parts stay reachable until the next <see cref="Init"/>.</summary>
    public void Release()
    {
        m_board?.Release();
        m_fundation?.Release();
        m_Camera?.Release();
        m_fogMgr?.Release();
        m_pawnMgr?.Release();
    }
}
