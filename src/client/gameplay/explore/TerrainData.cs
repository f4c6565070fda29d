using System.Numerics;
using Engine;

namespace Explore;

public struct TileData
{
    public bool isWalkable;
    public bool isDarkzone;
    public byte style;
}

public enum e_TileDataBlendType
{
    NONE_BASE,
    NONE_UPPER,
    BLEND,
    UNKNOWN,
}

/// <summary>The ground of a map.</summary>
public class TerrainData : TileMap<TileData>
{
    /// <summary>
    /// Also counts every tile that is not walkable in the <see cref="DynamicBlockDataMap"/>, which must have the map's size. An
    /// asset with too few tiles gives null and an error.
    /// </summary>
    public static TerrainData? CreateFromExploreMapAsset(RegionalMapClientAsset obj)
    {
        if (obj.tiles.Length < (long)obj.width * obj.height)
        {
            Log.Error($"The map {obj.mapId} is {obj.width} by {obj.height}, but has only {obj.tiles.Length} tiles.");
            return null;
        }

        var terrain = new TerrainData();
        terrain.Reset(obj.width, obj.height);
        for (int v = 0; v < obj.height; v++)
        {
            for (int u = 0; u < obj.width; u++)
            {
                RegionalTileClientAsset tile = obj.tiles[u + (v * obj.width)];
                terrain.SetTile(u, v,
                    new TileData { isWalkable = tile.walkable, isDarkzone = tile.darkzone, style = tile.style });
                if (!tile.walkable)
                    DynamicBlockDataMap.Add(u, v);
            }
        }

        return terrain;
    }

    /// <summary>The matrix (m00, m01, m10, m11) of that many quarter turns.</summary>
    public static Vector4 RotateByteToMatrix2X2(byte Rotate) => Rotate switch
    {
        0 => new(1, 0, 0, 1),
        1 => new(0, 1, -1, 0),
        2 => new(-1, 0, 0, -1),
        _ => new(0, -1, 1, 0),
    };

    /// <summary>Whether the tile lies in a dark zone, which is there to be explored.</summary>
    public bool isExplorableTile(int u, int v) => this[u, v].isDarkzone;

    /// <summary>The dark zones, by [u, v].</summary>
    public bool[,] ToHoleTileArray2D()
    {
        var holes = new bool[Width, Height];
        for (int u = 0; u < Width; u++)
        {
            for (int v = 0; v < Height; v++)
                holes[u, v] = isExplorableTile(u, v);
        }

        return holes;
    }

    public e_TileDataBlendType GetBlendTileType(int u, int v)
    {
        if (Contains(u, v))
            return e_TileDataBlendType.NONE_BASE;

        Log.Message("TileData doesnt match");
        return e_TileDataBlendType.UNKNOWN;
    }

    /// <summary>Always null: a tile has a style, but names no asset.</summary>
    public string? GetBaseAssetName(int u, int v) => null;

    internal static byte RotateIntToByte(int Rotate) => (byte)(Rotate is 90 or 180 or 270 ? Rotate / 90 : 0);
}
