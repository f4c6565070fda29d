namespace Explore;

/// <summary>Holds the current map's asset. The scripts load it, and put it here after <see cref="LoadMap"/>.</summary>
public static class RegionalMap
{
    public static RegionalMapClientAsset? RawExploreMapData { get; set; }

    /// <summary>Forgets the previous map's asset.</summary>
    public static bool LoadMap(int mapID)
    {
        RawExploreMapData = null;
        return true;
    }

    public static bool CloseMap() => true;
}
