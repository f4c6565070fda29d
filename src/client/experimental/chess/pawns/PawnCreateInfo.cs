namespace Zephal.Experimental.Chess;

/// <summary>What a piece is made from.</summary>
public sealed class PawnCreateInfo
{
    public string PawnModelPath = "";
}
