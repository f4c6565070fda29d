namespace Explore;

/// <summary>How many obstacles stand on each tile of the current map. A count stops at 0 and at 255.</summary>
public static class DynamicBlockDataMap
{
    private static readonly MarkedTileMap<byte> s_map = new("Debug DynamicBlockDataMap", "Blocks", "ExploreDebug/DebugColorQuad");

    public static void Init(int width, int height) => s_map.Reset(width, height);

    public static void Release() => s_map.Release();

    public static bool Add(int u, int v) => Count(u, v, 1);

    public static bool Add(TilePos tile) => Add(tile.x, tile.y);

    public static bool Add(TilePos[]? tiles) => MarkedTileMap<byte>.ChangeAll(tiles, Add);

    public static bool Remove(int u, int v) => Count(u, v, -1);

    public static bool Remove(TilePos tile) => Remove(tile.x, tile.y);

    public static bool Remove(TilePos[]? tiles) => MarkedTileMap<byte>.ChangeAll(tiles, Remove);

    public static bool TryGetTile(int u, int v, out byte blockValue) => s_map.TryGetTile(u, v, out blockValue);

    /// <summary>False outside the map.</summary>
    public static bool isBlocked(int u, int v) => s_map[u, v] != 0;

    public static void SetTile(int u, int v, byte blockValue) => s_map.SetTile(u, v, blockValue);

    /// <summary>Marks the tiles that are blocked now; the tile (u, v) lies at (u, 0, v).</summary>
    public static void DebugShow(bool show) => s_map.DebugShow(show);

    private static bool Count(int u, int v, int change) => s_map.TrySetTile(u, v, byte.CreateSaturating(s_map[u, v] + change));
}
