using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>Hands the fog's texture to the board's material every frame.</summary>
public sealed class ChessFogTextureHolder : Component
{
    public static PropertyId propertyID { get; private set; }

    [NotSerialized]
    public Texture2D? fogtexture;

    protected override void OnCreated() => propertyID = "_ChessFogTexture";

    // Once the board is released its material is gone, and this waits for its own end without writing anywhere.
    protected override void OnFrame()
    {
        if (fogtexture != null && ChessSystem.instance.Board?.sharedCheckerMaterial is { } board && board != null)
            board.SetTexture(propertyID, fogtexture);
    }
}
