namespace Framework.Audio;

/// <summary>The snapshots of the game's mixer.</summary>
public static class AudioSnapshotName
{
    public const string UI_Common = nameof(UI_Common);
    public const string Battle_Common = nameof(Battle_Common);
    public const string Battle_Ult = nameof(Battle_Ult);
}
