namespace Explore;

/// <summary>A kind of trigger. Its areas are relative to the trigger's tile.</summary>
public struct TriggerTileTemplateData
{
    public int mapTriggerID;
    public string? mapTriggerName;
    public string? mapTriggerImage;
    public int InteractType;
    public TilePos[]? BlockArea;
    public TilePos[]? InteractArea;

    /// <summary>An empty template, for the scripts to fill in.</summary>
    public static TriggerTileTemplateData CreateFromTemplateID(uint tempId) => default;
}
