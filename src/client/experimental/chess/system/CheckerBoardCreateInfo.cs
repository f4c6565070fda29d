namespace Zephal.Experimental.Chess;

/// <summary>What every part of the board is made from.</summary>
public sealed class CheckerBoardCreateInfo
{
    /// <summary>The board's width in cells.</summary>
    public int X = 10;

    /// <summary>The board's height in cells.</summary>
    public int Y = 6;

    /// <summary>The width of the frame round the board, in world units.</summary>
    public float BorderSize = 0.2f;

    public string MaterialPath = "";
}
