using System;

namespace Explore;

/// <summary>A trigger placed on a map.</summary>
public struct TriggerTileData
{
    public int entityId;
    public uint tempId;
    public TilePos worldPos;
    public int triggerType;

    /// <summary>The tiles that the trigger blocks; null when there are none.</summary>
    public static TilePos[]? GetBlockArea(TriggerTileData data, TriggerTileTemplateData tempdata) =>
        Place(tempdata.BlockArea, data.worldPos);

    /// <summary>The tiles that set the trigger off; null when there are none.</summary>
    public static TilePos[]? GetTriggerArea(TriggerTileData data, TriggerTileTemplateData tempdata) =>
        Place(tempdata.InteractArea, data.worldPos);

    public static int GetTriggerType(TriggerTileTemplateData tempdata) => tempdata.InteractType;

    private static TilePos[]? Place(TilePos[]? area, TilePos origin) =>
        area is { Length: > 0 } ? Array.ConvertAll(area, offset => offset + origin) : null;
}
