/// <summary>What the SDK is told about a new character.</summary>
public class PlatformData_CreateRole
{
    public string? serverId;
    public string? serverName;
    public string? playerId;
    public string? playerName;
    public string? playerLevel;

    public override string ToString() =>
        $"serverId:{serverId} serverName:{serverName} playerId:{playerId} playerName:{playerName} "
        + $"playerLevel:{playerLevel}";
}
