namespace Gameplay.Dungeons;

public static class DungeonsDefine
{
    /// <summary>A floor's id is its group times this, plus its number.</summary>
    public const int DUNGEONS_GROUP_INTERVAL = 10000;
}
