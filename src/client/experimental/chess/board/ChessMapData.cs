using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>A map of the board's cells, with the mask texture that the board's shader reads: red where a cell is false.</summary>
public sealed class ChessMapData : CellFlags
{
    private Texture2D? m_ChessMapTexture;

    /// <summary>Made on the first call and kept: later changes to the cells do not reach it.</summary>
    public Texture2D GetChessMapTexture()
    {
        if (m_ChessMapTexture != null)
            return m_ChessMapTexture;

        // The device has no 24-bit format, so the mask carries an opaque alpha.
        m_ChessMapTexture = new Texture2D(m_Width, m_Height, TextureFormat.Rgba8, mips: true) { Name = "ChessMapTexture" };
        for (int v = 0; v < m_Height && m_Tiles is not null; v++)
        {
            for (int u = 0; u < m_Width; u++)
                m_ChessMapTexture.SetPixel(u, v, m_Tiles[u + v * m_Width] ? Color.Black : Color.Red);
        }

        return m_ChessMapTexture;
    }

    /// <summary>Drops the cells and the texture; the map is of no use until the next <see cref="CellFlags.Init"/>.</summary>
    public void Release()
    {
        m_Tiles = null;
        m_ChessMapTexture?.DestroyNow();
        m_ChessMapTexture = null;
    }
}
