/*
 * Each constant's text equals its own identifier, so renaming one also changes the name that is
 * looked up in the mixer.
 */
namespace Framework.Audio;

/// <summary>The groups of the game's mixer.</summary>
public static class AudioGroupName
{
    public const string Master = nameof(Master);
    public const string BGM = nameof(BGM);
    public const string Effect = nameof(Effect);
    public const string Environmental = nameof(Environmental);
    public const string UI = nameof(UI);
    public const string Voice = nameof(Voice);
}
