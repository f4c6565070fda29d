/*
 * Drives one source through a small sound graph. A push records the request in m_ctrlQuest and
 * asks the manager for the clip; OnClipLoaded then starts playback if that request is still
 * wanted. Tick sets the volume, counts the time and reports the end, whereupon the owner may reuse
 * the player. The player keeps its own clock and does not ask the graph whether the clip has
 * finished, so it ends only when it is ticked or stopped.
 */
using System;
using Engine;

namespace Framework.Audio;

/// <summary>Plays one clip at a time, asked for by path, on one source.</summary>
public sealed class AudioPlayer : IDisposable
{
    /// <summary>Called once with <see cref="ID"/> when the player stops.</summary>
    public Action<int>? OnStopAction;

    /// <summary>New each time the manager reuses the player.</summary>
    public int ID;

    public string? soundTag;

    private readonly SoundSource m_audioSource;
    private readonly SoundGraph m_graph = new();
    private readonly SoundOutput m_output;
    private string? m_currAudioPath;
    private AudioCtrlQuest m_ctrlQuest;

    // During a fade-out these two measure the fade. A time of 0 means that there is nothing to hear.
    private double m_playingTime;
    private double m_playingTimer;

    /// <summary>
    /// The player's speed multiplies the clip's, and a pause is kept apart from both, so that
    /// resuming restores the product.
    /// </summary>
    private float m_playerSpeed = 1;
    private float m_clipSpeed;
    private bool m_looping;
    private bool m_paused;
    private float m_volume;
    private bool m_fadingOut;
    private float m_fadingVolumeScale = 1;

    public AudioPlayer(SoundSource audioSource)
    {
        if (audioSource == null)
            throw new ArgumentException("AudioPlayer audioSource can't be null.");

        m_audioSource = audioSource;
        m_audioSource.Enabled = false;
        m_output = m_graph.AddOutput("Audio", audioSource);
    }

    public string groupName => m_audioSource == null ? "" : m_audioSource.Group?.Name ?? "";

    public float volume_scale => AudioManager.VolumeScaleOf(m_audioSource);

    private float OutputSpeed => m_paused ? 0 : m_playerSpeed * m_clipSpeed;

    public void SetAudioMixer(SoundGroup? audioMixer) => m_audioSource.Group = audioMixer;

    public void PushAnimQuestAsync(string audioPath, bool looping, float volume, float speed, double startTime)
    {
        BeginQuest(audioPath, looping, volume, speed, startTime);
        AudioManager.Instance.LoadClipAsync(audioPath, OnClipLoaded);
    }

    public void PushAudioQuest(string audioPath, bool looping, float volume, float speed, double startTime)
    {
        BeginQuest(audioPath, looping, volume, speed, startTime);
        OnClipLoaded(audioPath, AudioManager.Instance.LoadClip(audioPath));
    }

    /// <summary>False when the player has ended.</summary>
    public bool Tick(float deltaTime)
    {
        // With a fade of 2 and a timer at 0.5 the scale is 0.75. The division is sound because
        // FadeOut starts a fade only with a time above 0.
        if (m_fadingOut)
            m_fadingVolumeScale = 1 - (float)Math.Min(1, m_playingTimer / m_playingTime);

        m_audioSource.Volume = m_volume * volume_scale * m_fadingVolumeScale;
        // While a clip loads, the player counts as alive and the waiting time is collected for the
        // start position.
        if (m_ctrlQuest.isValid)
        {
            m_ctrlQuest.loadingTimer += deltaTime;
            return true;
        }

        m_playingTimer += m_clipSpeed * deltaTime * m_playerSpeed;
        // A looping clip does not end by time. A playing time of 0, as after a failed load, ends
        // the player here, which also brings the stop callback.
        if (m_playingTime > 0 && (m_looping || m_playingTimer < m_playingTime))
            return true;

        Stop();
        return false;
    }

    public void SetPlayerSpeed(float speed)
    {
        m_playerSpeed = speed;
        m_output.Speed = OutputSpeed;
    }

    public void SetPlayerPaused(bool paused)
    {
        m_paused = paused;
        m_output.Speed = OutputSpeed;
    }

    /// <summary>The time is measured at the clip's speed. A clip that is still loading never starts.</summary>
    public void FadeOut(float transTime)
    {
        // Clearing the flag makes OnClipLoaded drop a clip that arrives later.
        m_ctrlQuest.isValid = false;
        // A second request does not restart or shorten a fade that is under way.
        if (m_fadingOut)
            return;

        // With nothing audible there is nothing to fade, so the player stops at once.
        if (transTime <= 0 || m_playingTime <= 0)
        {
            Stop();
            return;
        }

        // Tick ends only clips that do not loop, so a looping clip must lose the flag for its fade
        // to finish.
        m_looping = false;
        m_fadingOut = true;
        m_fadingVolumeScale = 1;
        // From here the clock counts the fade. Since it runs at the clip's speed, a fade of 1 on a
        // clip at speed 2 lasts half a second.
        m_playingTime = transTime;
        m_playingTimer = 0;
    }

    public void Stop()
    {
        m_ctrlQuest.isValid = false;
        Silence();

        var onStop = OnStopAction;
        // Cleared before the call, so that a callback that stops this player again is not called
        // twice, and one that sets a new action keeps it.
        OnStopAction = null;
        onStop?.Invoke(ID);
    }

    public void Dispose()
    {
        // A load may still be pending, and its callback must not touch the destroyed graph. The
        // stop action is not called here.
        m_ctrlQuest.isValid = false;
        m_graph.Destroy();
        m_audioSource.Destroy();
    }

    private void BeginQuest(string audioPath, bool looping, float volume, float speed, double startTime)
    {
        m_ctrlQuest = new AudioCtrlQuest { isValid = true, volume = volume, looping = looping, speed = speed, time = startTime };
        m_currAudioPath = audioPath;
    }

    private void OnClipLoaded(string path, SoundClip? clip)
    {
        // Drops a clip whose request was cancelled or replaced by one for another path. When one
        // path was asked for twice, the first answer serves the latest request and the second is
        // ignored.
        if (!m_ctrlQuest.isValid || path != m_currAudioPath)
            return;

        m_ctrlQuest.isValid = false;
        if (clip == null)
        {
            Engine.Log.Error("Load Audio Failed : " + path);
            Silence();
            return;
        }

        var quest = m_ctrlQuest;
        // Skips what would have played during the load. A start time of 1 at speed 2 with a load
        // of 0.5 and a player speed of 1 begins at 2.
        PlayAudio(clip, quest.looping, quest.volume, quest.speed, quest.time + quest.speed * quest.loadingTimer * m_playerSpeed);
    }

    private void PlayAudio(SoundClip clip, bool looping, float volume, float speed, double time)
    {
        m_playingTimer = time;
        m_playingTime = clip.Length;
        m_clipSpeed = speed;
        m_looping = looping;
        m_volume = volume;
        m_fadingOut = false;
        m_fadingVolumeScale = 1;

        m_audioSource.Enabled = true;
        // Set before the graph starts, or the clip would sound at the source's previous volume
        // until the next tick.
        m_audioSource.Volume = volume_scale * volume;
        m_output.Connect(clip, looping, OutputSpeed, time);
        m_graph.Play();
    }

    private void Silence()
    {
        // A time of 0 tells Tick and FadeOut that nothing is playing.
        m_playingTime = 0;
        m_fadingOut = false;
        m_graph.Stop();
        m_output.Disconnect();
        m_audioSource.Enabled = false;
    }

    private struct AudioCtrlQuest
    {
        public bool isValid;
        public float volume;
        public bool looping;
        public float speed;
        public double time;
        public float loadingTimer;
    }
}
