using Engine;

namespace Explore;

public struct RegionalTileClientAsset
{
    public bool walkable;
    public byte style;
    public bool darkzone;
}

public struct RegionalTriggerClientAsset
{
    public int entityId;
    public uint tempId;
    public int x;
    public int y;
}

/// <summary>An explore map as it is stored in the content.</summary>
public class RegionalMapClientAsset : DataAsset
{
    public int mapId;
    public ushort width;
    public ushort height;

    /// <summary>Row by row.</summary>
    public RegionalTileClientAsset[] tiles = [];

    public RegionalTriggerClientAsset[] triggers = [];
}
