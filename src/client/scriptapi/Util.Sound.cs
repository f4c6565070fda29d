/*
 * Passes scripts' requests for sounds, music and ambience to the shared audio manager. A sound is
 * stopped by the ID that starting it returned, by its tag, or together with all others. Music and
 * ambience give no ID and have a stop call each, with a transition time.
 */
using Engine;
using Framework.Audio;

namespace Zephal.Lua;

// Sounds, music and ambience. Times are in seconds.
public static partial class Util
{
    /// <returns>The player's ID, or -1 when nothing was started.</returns>
    public static int PlaySound(
        string soundPath, string? groupName, string? soundTag, bool looping, float volume, float speed, double startTime) =>
        AudioManager.Instance.PlaySound(soundPath, groupName, soundTag, looping, volume, speed, startTime, cooldown: 0,
            fadeOut: 0)?.ID ?? -1;

    /// <summary>
    /// Stops without a fade. The ID is the one from PlaySound, where -1 means that there is nothing
    /// to stop.
    /// </summary>
    public static void StopSound(int playerID) => AudioManager.Instance.StopSound(playerID, fadeOut: 0);

    public static void StopSoundByTag(string? soundTag) => AudioManager.Instance.StopSound(soundTag, fadeOut: 0);

    public static void StopAllSounds() => AudioManager.Instance.StopAllSounds();

    public static void PlayBGM(string bgmPath, float transitionTime, float volume, float speed, double startTime) =>
        AudioManager.Instance.PlayBGM(bgmPath, transitionTime, volume, speed, startTime);

    /// <summary>
    /// Unlike PlayBGM, this hands back the clip, which can be null, so callers must check it.
    /// </summary>
    public static SoundClip? PlayBGMSync(string bgmPath, float transitionTime, float volume, float speed, double startTime) =>
        AudioManager.Instance.PlayBGMSync(bgmPath, transitionTime, volume, speed, startTime);

    public static void StopBGM(float transitionTime) => AudioManager.Instance.StopBGM(transitionTime);

    public static void PlayEnvBGM(string bgmPath, float transitionTime, float volume, float speed, double startTime) =>
        AudioManager.Instance.PlayEnvironmental(bgmPath, transitionTime, volume, speed, startTime);

    /// <summary>
    /// Ambience has its own stop call in the manager, separate from that of the music.
    /// </summary>
    public static void StopEnvBGM(float transitionTime) => AudioManager.Instance.StopEnvironmental(transitionTime);
}
