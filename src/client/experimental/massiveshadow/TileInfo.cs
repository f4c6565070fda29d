namespace Zephal.Experimental;

/// <summary>One tile of a <see cref="ShadowAtlas"/>. Row 0 is at the top.</summary>
public class TileInfo
{
    public int ID;
    public int x;
    public int y;
    public TileState state;
}

public enum TileState
{
    IDLE,
    RENDERING,
    FINISH,
}
