/*
 * Owns the audio root object, the music and ambience players and the order of set-up and teardown.
 * Requests for music and ambience create their DoubleAudioPlayer on first use, start a load on it
 * and then mark the path as recently used. Tick must be called regularly, because fades, ends of
 * clips, cooldowns and the time spent loading advance only there. Every source is a component of
 * the one root object, which outlives scene changes.
 */
using Engine;
using Framework.Utils.Common;

namespace Framework.Audio;

/// <summary>The game's sound: short sounds on pooled players, and music and ambience that cross-fade.</summary>
public sealed partial class AudioManager : Singleton<AudioManager>
{
    /// <summary>
    /// Below this scale a group counts as inaudible: PlaySound refuses the request, and music and
    /// ambience change without a fade.
    /// </summary>
    private const float QuietestScale = 0.05f;

    /// <summary>While set, requests for music and ambience are ignored.</summary>
    public bool isSkip;

    private readonly Transform rootTrans;
    private DoubleAudioPlayer? m_bgmPlayer;
    private DoubleAudioPlayer? m_envPlayer;

    public AudioManager()
    {
        // The mixer comes first, so that a construction that fails leaves no object behind.
        InitMixer();
        var root = new SceneObject(nameof(AudioManager));
        root.KeepAcrossScenes();
        rootTrans = root.Transform;
    }

    /// <summary>
    /// Reads the field directly, so that asking does not create a manager; null when there is none.
    /// </summary>
    internal static AudioManager? Existing => _instance;

    public void Tick(float deltaTime)
    {
        // The result is ignored, since these two players are kept for the next request after their
        // clip ends.
        m_bgmPlayer?.Tick(deltaTime);
        m_envPlayer?.Tick(deltaTime);
        TickSounds(deltaTime);
        TickCooldowns(deltaTime);
    }

    public void PlayBGM(string resPath, float transitionTime, float volume, float speed, double startTime)
    {
        if (BgmPlayerFor(resPath) is not { } player)
            return;

        player.PushAudioQuestAsync(resPath, AudibleTime(MixerGroup_BGM, transitionTime), true, volume, speed, startTime);
        UpdateLRU(m_bgmLRU, BGM_LRU_CAPACITY, resPath);
    }

    /// <summary>
    /// Null means either that the request was ignored or that the clip could not be loaded.
    /// </summary>
    public SoundClip? PlayBGMSync(string resPath, float transitionTime, float volume, float speed, double startTime)
    {
        if (BgmPlayerFor(resPath) is not { } player)
            return null;

        var clip = player.PushAudioQuest(resPath, AudibleTime(MixerGroup_BGM, transitionTime), true, volume, speed, startTime);
        UpdateLRU(m_bgmLRU, BGM_LRU_CAPACITY, resPath);
        return clip;
    }

    public void StopBGM(float transitionTime) => m_bgmPlayer?.FadeOut(transitionTime);

    public void PlayEnvironmental(string resPath, float transitionTime, float volume, float speed, double startTime)
    {
        if (isSkip)
            return;

        // There is no check for the path already playing, so a repeated request starts the clip
        // again.
        m_envPlayer ??= NewDoublePlayer(MixerGroup_Environmental);
        transitionTime = AudibleTime(MixerGroup_Environmental, transitionTime);
        m_envPlayer.PushAudioQuestAsync(resPath, transitionTime, true, volume, speed, startTime);
        UpdateLRU(m_envLRU, ENV_LRU_CAPACITY, resPath);
    }

    public void StopEnvironmental(float transitionTime) => m_envPlayer?.FadeOut(transitionTime);

    public override void Dispose()
    {
        // Stopping moves the playing sounds into the idle queue, which the loop below then
        // empties, so one pass disposes of both kinds.
        StopAllSounds();
        while (m_idleSounds.TryDequeue(out var player))
            player.Dispose();

        m_bgmPlayer?.Dispose();
        m_envPlayer?.Dispose();
        m_bgmPlayer = m_envPlayer = null;
        // The players have destroyed their sources by now, so the object they sat on can go.
        rootTrans.Owner.Destroy();
        ReleaseMixer();
        base.Dispose();
    }

    /// <summary>The music player, or null when a request for this path is to be ignored.</summary>
    private DoubleAudioPlayer? BgmPlayerFor(string resPath)
    {
        if (isSkip)
            return null;

        m_bgmPlayer ??= NewDoublePlayer(MixerGroup_BGM);
        // Asking again for the current music leaves it running and does not restart it.
        return m_bgmPlayer.IsLoadingOrPlaying(resPath) ? null : m_bgmPlayer;
    }

    private DoubleAudioPlayer NewDoublePlayer(SoundGroup group) => new(NewSource(), NewSource(), group);

    private SoundSource NewSource() => rootTrans.Owner.Add<SoundSource>();

    private float AudibleTime(SoundGroup group, float transitionTime) =>
        GetVolumeScale(group) < QuietestScale ? 0 : transitionTime;
}
