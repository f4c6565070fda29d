using Engine;
using static System.FormattableString;

namespace Explore;

/// <summary>A flag for each tile of a map, all false at first. A packed cell is a tile's index, less 32768.</summary>
public class FogDataMap : TileMap<bool>
{
    /// <summary>The size comes from a row of "e_map_editor_export"; without the row this gives null and an error.</summary>
    public static FogDataMap? CreateFromTemplateID(int mapTpId)
    {
        if (DataPoolProxy.Instance.FindByKey("e_map_editor_export", mapTpId, must: false) is not { } row)
        {
            Log.Error($"Failed to load e_map_editor_export Data,TemplateID: {mapTpId}");
            return null;
        }

        var fog = new FogDataMap();
        fog.Reset(row.GetInt("x"), row.GetInt("y"));
        return fog;
    }

    /// <summary>The map's own array, not a copy.</summary>
    public bool[]? GetAllTiles() => m_Tiles;

    public void SetTileActive(short lastPosIdx, bool active)
    {
        int index = lastPosIdx - short.MinValue;
        (int v, int u) = Width > 0 ? int.DivRem(index, Width) : (0, index);
        SetTile(u, v, active);
    }

    /// <summary>Sets the packed cells from left to right, both included.</summary>
    public void SetTileRangeActive(short left, short right)
    {
        if (right < left)
            Log.Error(Invariant($"SetTileRangeActive Error,left({left}) bigger than right({right})"));

        for (int cell = left; cell <= right; cell++)
            SetTileActive((short)cell, true);
    }

    private protected override void ReportOutside(int u, int v) => Log.Warning(Invariant($"{OutsideMessage}, x:{u},y:{v}"));
}
