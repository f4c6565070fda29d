using Engine;

namespace Explore;

/// <summary>Which trigger each tile of the current map sets off; 0 stands for none.</summary>
public static class TriggerIDMap
{
    private static readonly MarkedTileMap<ushort> s_map =
        new("Debug TriggerIDMap", "Triggers", "ExploreDebug/DebugColorQuad_Text");

    public static void Init(int width, int height) => s_map.Reset(width, height);

    public static void Release() => s_map.Release();

    /// <summary>A trigger that is there already is replaced, with an error.</summary>
    public static bool Add(int u, int v, ushort TriggerID)
    {
        if (HasTrigger(u, v))
            Log.Error("Trigger Overlap");

        return s_map.TrySetTile(u, v, TriggerID);
    }

    public static bool Add(TilePos tile, ushort TriggerID) => Add(tile.x, tile.y, TriggerID);

    public static bool Add(TilePos[]? tiles, ushort TriggerID) =>
        MarkedTileMap<ushort>.ChangeAll(tiles, tile => Add(tile, TriggerID));

    public static bool Remove(int u, int v) => s_map.TrySetTile(u, v, 0);

    public static bool Remove(TilePos tile) => Remove(tile.x, tile.y);

    public static bool Remove(TilePos[]? tiles) => MarkedTileMap<ushort>.ChangeAll(tiles, Remove);

    /// <summary>True only where there is a trigger.</summary>
    public static bool TryGetTile(int u, int v, out ushort triggerValue) => (triggerValue = s_map[u, v]) != 0;

    public static bool HasTrigger(int u, int v) => s_map[u, v] != 0;

    /// <summary>Marks the tiles that have a trigger now; the tile (u, v) lies at (u, 0, v).</summary>
    public static void DebugShow(bool show) => s_map.DebugShow(show);
}
