using Engine;

namespace Framework.Audio;

/// <summary>Plays a sound each time it is enabled.</summary>
public sealed class AudioAutoPlayer : Component
{
    public string audioPath = "";

    /// <summary>"UI" when empty.</summary>
    public string mixerGroup = "";

    /// <summary>Whether disabling the component stops the sound.</summary>
    public bool autoStop;

    private int playerID;

    protected override void OnEnabled()
    {
        string group = string.IsNullOrEmpty(mixerGroup) ? AudioGroupName.UI : mixerGroup;
        var player = AudioManager.Instance.PlaySound(
            audioPath, group, soundTag: null, looping: false, volume: 1, speed: 1, startTime: 0, cooldown: 0, fadeOut: 0);
        playerID = player?.ID ?? 0;
    }

    protected override void OnDisabled()
    {
        // A manager that has been disposed has stopped the sound, and must not be made anew for this.
        if (autoStop && playerID != 0)
            AudioManager.Existing?.StopSound(playerID, 0);
    }
}
