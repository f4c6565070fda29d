/*
 * Cross-fades between two sources in one graph. The side named by m_isA is the current one; a fade
 * flips it, so that the new clip rises on one side while the old one sinks on the other, and a
 * change without a fade reuses the current side. Requests pass through m_ctrlQuest as they load,
 * and the old clip goes on until OnClipLoaded replaces it. Tick moves the transition, writes the
 * volumes and counts the clip's time, so nothing fades unless it is called.
 */
using System;
using Engine;

namespace Framework.Audio;

/// <summary>Plays clips, asked for by path, on two sources in turn, so that one can fade into the next.</summary>
public sealed class DoubleAudioPlayer : IDisposable
{
    private readonly SoundSource m_audioSourceA;
    private readonly SoundSource m_audioSourceB;
    private readonly SoundGraph m_graph = new();
    private readonly SoundOutput m_outputA;
    private readonly SoundOutput m_outputB;
    /// <summary>
    /// The two side volumes exclude the mixer's scale, which ApplyVolumes multiplies in on each
    /// tick, so a changed scale is heard during playback too.
    /// </summary>
    private float m_audioSourceA_volume;
    private float m_audioSourceB_volume;
    private string? m_currAudioPath;
    /// <summary>
    /// Differs from m_currAudioPath while a request loads or after one fails; null once the player
    /// fades out or stops.
    /// </summary>
    private string? m_playingPath;
    private AudioCtrlQuest m_ctrlQuest;
    /// <summary>
    /// A transition runs while this exceeds m_transitionTimer.
    /// </summary>
    private float m_transitionTime;
    private float m_transitionTimer;
    private float m_fadeInVolume;
    private float m_fadeOutVolume;
    private float m_playingTime;
    private double m_playingTimer;
    private float m_speed;
    private bool m_looping;
    /// <summary>
    /// The current side: the one that fades in, or the one that plays when no fade runs.
    /// </summary>
    private bool m_isA = true;

    public DoubleAudioPlayer(SoundSource audioSourceA, SoundSource audioSourceB, SoundGroup? audioMixer)
    {
        if (audioSourceA == null)
            throw new ArgumentException("AudioPlayer audioSourceA can't be null.");
        if (audioSourceB == null)
            throw new ArgumentException("AudioPlayer audioSourceB can't be null.");

        (m_audioSourceA, m_audioSourceB) = (audioSourceA, audioSourceB);
        audioSourceA.Enabled = audioSourceB.Enabled = false;
        if (audioMixer != null)
            audioSourceA.Group = audioSourceB.Group = audioMixer;

        m_outputA = m_graph.AddOutput("AudioA", audioSourceA);
        m_outputB = m_graph.AddOutput("AudioB", audioSourceB);
    }

    /// <summary>The path of the latest request, also when it has failed or been stopped.</summary>
    public string? audioPath => m_currAudioPath;

    /// <summary>
    /// Reading one side is enough when both sources share the group given to the constructor.
    /// </summary>
    public float volume_scale => AudioManager.VolumeScaleOf(OutputOf(m_isA).Source);

    public void PushAudioQuestAsync(
        string audioPath, float transitionTime, bool looping, float volume, float speed, double startTime)
    {
        BeginQuest(audioPath, transitionTime, looping, volume, speed, startTime);
        AudioManager.Instance.LoadClipAsync(audioPath, OnClipLoaded);
    }

    public SoundClip? PushAudioQuest(
        string audioPath, float transitionTime, bool looping, float volume, float speed, double startTime)
    {
        BeginQuest(audioPath, transitionTime, looping, volume, speed, startTime);
        var clip = AudioManager.Instance.LoadClip(audioPath);
        OnClipLoaded(audioPath, clip);
        return clip;
    }

    /// <summary>False when a clip that does not loop has ended.</summary>
    public bool Tick(float deltaTime)
    {
        // Volumes are moved first and applied after, so that the sources get this tick's values.
        if (m_transitionTime > m_transitionTimer)
            TickTransition(deltaTime);

        ApplyVolumes();
        if (m_ctrlQuest.isValid)
        {
            m_ctrlQuest.loadingTimer += deltaTime;
        }
        else if (m_playingTime > 0)
        {
            m_playingTimer += m_speed * deltaTime;
            // For a looping clip the timer only grows; its length is not compared.
            if (!m_looping && m_playingTimer >= m_playingTime)
            {
                Stop();
                return false;
            }
        }

        return true;
    }

    /// <summary>A clip that is still loading never starts.</summary>
    public void FadeOut(float transitionTime)
    {
        if (transitionTime <= 0)
        {
            Stop();
            return;
        }

        m_ctrlQuest.isValid = false;
        // With the path forgotten, the same clip can be requested again while it is still fading
        // out.
        m_playingPath = null;
        // The flip makes the playing side the outgoing one, and the target of 0 keeps the other
        // side silent.
        BeginTransition(transitionTime, fadeInVolume: 0);
    }

    public void Stop()
    {
        m_ctrlQuest.isValid = false;
        m_playingPath = null;
        Silence(isA: true);
        Silence(isA: false);
        m_graph.Stop();
    }

    public void Dispose()
    {
        // A clip that arrives after this is dropped by OnClipLoaded before it reaches the
        // destroyed graph.
        m_ctrlQuest.isValid = false;
        m_graph.Destroy();
        m_audioSourceA.Destroy();
        m_audioSourceB.Destroy();
    }

    /// <summary>
    /// During a load only the requested path counts. If A plays while B loads, asking for A gives
    /// false, so A can replace the pending B.
    /// </summary>
    internal bool IsLoadingOrPlaying(string path) => path == (m_ctrlQuest.isValid ? m_currAudioPath : m_playingPath);

    private SoundOutput OutputOf(bool isA) => isA ? m_outputA : m_outputB;

    /// <summary>
    /// Returned by reference, so that callers can assign to the chosen side as well as read it.
    /// </summary>
    private ref float VolumeOf(bool isA) => ref isA ? ref m_audioSourceA_volume : ref m_audioSourceB_volume;

    private void BeginQuest(string path, float transitionTime, bool looping, float volume, float speed, double startTime)
    {
        m_currAudioPath = path;
        m_ctrlQuest = new AudioCtrlQuest
        {
            isValid = true,
            volume = volume,
            looping = looping,
            speed = speed,
            time = startTime,
            transitionTime = transitionTime,
        };
    }

    private void OnClipLoaded(string path, SoundClip? clip)
    {
        // A clip that arrives after a stop, a fade-out or a request for another path is ignored.
        if (!m_ctrlQuest.isValid || path != m_currAudioPath)
            return;

        m_ctrlQuest.isValid = false;
        // Unlike AudioPlayer, this leaves the previous clip playing when a load fails, since
        // nothing has been switched yet.
        if (clip == null)
        {
            Engine.Log.Error("Load Audio Failed : " + path);
            return;
        }

        var quest = m_ctrlQuest;
        bool fades = quest.transitionTime > 0;
        if (fades)
        {
            // This flips m_isA, so it must precede PlayAudio, which then puts the clip on the
            // other source and leaves the old one sounding.
            BeginTransition(quest.transitionTime, quest.volume);
        }
        else
        {
            (m_transitionTime, m_transitionTimer) = (-1, 0);
            // Without a fade the new clip replaces the one on the current side, and whatever an
            // earlier transition left on the other side is cut.
            Silence(!m_isA);
        }

        m_playingPath = path;
        // A fading clip starts at volume 0 and is raised by TickTransition. The position includes
        // the load: start time 0, speed 1 and a load of 0.3 begin at 0.3.
        PlayAudio(clip, m_isA, quest.looping, fades ? 0 : quest.volume, quest.speed,
            quest.time + quest.speed * quest.loadingTimer);
    }

    private void PlayAudio(SoundClip clip, bool isA, bool looping, float volume, float speed, double time)
    {
        m_playingTimer = time;
        m_playingTime = clip.Length;
        m_speed = speed;
        m_looping = looping;

        VolumeOf(isA) = volume;
        ApplyVolumes();
        OutputOf(isA).Source.Enabled = true;
        OutputOf(isA).Connect(clip, looping, speed, time);
        m_graph.Play();
    }

    private void BeginTransition(float transitionTime, float fadeInVolume)
    {
        m_transitionTime = transitionTime;
        m_transitionTimer = 0;
        m_fadeInVolume = fadeInVolume;
        // Takes the volume reached so far, so that a fade interrupted halfway sinks from there
        // without a jump to full.
        m_fadeOutVolume = VolumeOf(m_isA);
        m_isA = !m_isA;
    }

    private void TickTransition(float deltaTime)
    {
        m_transitionTimer += deltaTime;
        // With a time of 2, a timer of 0.5, a target of 0.8 and an old volume of 1, the sides get
        // 0.2 and 0.75. Both callers pass a time above 0, so the division holds.
        float progress = Math.Min(m_transitionTimer / m_transitionTime, 1);
        VolumeOf(m_isA) = m_fadeInVolume * progress;
        VolumeOf(!m_isA) = m_fadeOutVolume * (1 - progress);
        // The old clip is disconnected in the tick that completes the fade; after it the check in
        // Tick no longer lets a transition run.
        if (m_transitionTimer >= m_transitionTime)
            Silence(!m_isA);
    }

    private void ApplyVolumes()
    {
        float scale = volume_scale;
        m_audioSourceA.Volume = m_audioSourceA_volume * scale;
        m_audioSourceB.Volume = m_audioSourceB_volume * scale;
    }

    private void Silence(bool isA)
    {
        OutputOf(isA).Disconnect();
        OutputOf(isA).Source.Enabled = false;
    }

    /// <summary>
    /// One request, kept while its clip loads. Clearing isValid cancels it, and loadingTimer
    /// gathers the time to skip at the start.
    /// </summary>
    private struct AudioCtrlQuest
    {
        public bool isValid;
        public float volume;
        public bool looping;
        public float speed;
        public double time;
        public float transitionTime;
        public float loadingTimer;
    }
}
