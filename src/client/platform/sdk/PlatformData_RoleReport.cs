/// <summary>What the SDK is told about a character who enters the game or has changed.</summary>
public abstract class PlatformData_RoleReport
{
    /// <summary>
    /// These fields have no initial value, so one that is not filled in stays null and prints as
    /// nothing after its colon.
    /// </summary>
    public string? serverId;
    public string? serverName;
    public string? playerId;
    public string? playerName;
    public string? playerLevel;
    public string? playerVipLevel;
    public string? playerAccountId;
    public string? playerAllSpend;
    public string? playerMonthSpent;
    public string? playerGuildName;

    /// <summary>
    /// playerGuildName is not part of the text.
    /// </summary>
    public override string ToString() =>
        $"serverId:{serverId} serverName:{serverName} playerId:{playerId} playerName:{playerName} "
        + $"playerLevel:{playerLevel} playerVipLevel:{playerVipLevel} playerAccountId:{playerAccountId} "
        + $"playerAllSpend:{playerAllSpend} playerMonthSpent:{playerMonthSpent}";
}

/// <summary>
/// Adds no data; being its own type keeps it from being passed where SDKBase expects a
/// PlatformData_UserInfoUpLoad.
/// </summary>
public class PlatformData_EnterGameReport : PlatformData_RoleReport;

public class PlatformData_UserInfoUpLoad : PlatformData_RoleReport;
