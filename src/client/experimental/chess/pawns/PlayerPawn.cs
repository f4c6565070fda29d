namespace Zephal.Experimental.Chess;

/// <summary>The player's piece, which lifts the fog in the 3 × 3 cells round its cell.</summary>
public class PlayerPawn : Pawn
{
    private BaseFogRevealer? m_fogRevealer;

    public BaseFogRevealer? FogRevealer => m_fogRevealer;

    public override bool Init(uint id, PawnCreateInfo createInfo)
    {
        base.Init(id, createInfo);
        m_fogRevealer = ChessSystem.instance.FogManager?.AddRevealer(PosInt, 1);
        return true;
    }

    /// <summary>The revealer follows the logical cell, not the gliding body.</summary>
    public override bool Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        m_fogRevealer?.SetPosition(PosInt);
        return true;
    }
}
