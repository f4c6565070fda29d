/// <summary>A survey for the SDK to open.</summary>
public class PlatformData_OpenQuestion
{
    public string? questionId;
    public string? playerLevel;
    public string? playerVipLevel;
    public string? extension = "";

    public override string ToString() =>
        $"questionId:{questionId} playerLevel:{playerLevel} playerVipLevel:{playerVipLevel} extension:{extension}";
}
