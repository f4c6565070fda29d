using System;

namespace Engine;

/// <summary>
/// Plays a clip of its own on real time, or what a <see cref="SoundGraph"/> feeds it, at one volume into one mixer group.
/// A source that is not running is silent.
/// </summary>
public sealed class SoundSource : Component
{
    public SoundClip? Clip;

    /// <summary>Whether the clip starts whenever the source is enabled.</summary>
    public bool PlayOnEnable = true;

    [Serialized] private SoundMixer? _mixer = null;
    [Serialized] private string _groupName = "";
    private Voice? _voice;

    /// <summary>From 0 to 1.</summary>
    [Serialized]
    public float Volume { get; set => field = Math.Clamp(value, 0, 1); } = 1;

    [Serialized]
    public bool Loop
    {
        get;
        set
        {
            field = value;
            _voice?.Loop = value;
        }
    }

    /// <summary>The playing speed, which changes the pitch with it.</summary>
    [Serialized]
    public float Speed
    {
        get;
        set
        {
            field = value;
            _voice?.Speed = value;
        }
    } = 1;

    /// <summary>The mixer group that the sound passes through; without one it goes straight to the mix.</summary>
    public SoundGroup? Group
    {
        get => field ??= _mixer?.FindGroup(_groupName);
        set => (field, _mixer, _groupName) = (value, value?.Mixer, value?.Name ?? "");
    }

    public bool IsPlaying => _voice is { HasEnded: false };

    /// <summary>The position in the playing clip, in seconds.</summary>
    public double Time
    {
        get => _voice is { HasEnded: false } ? _voice.Time : 0;
        set => _voice?.Time = value;
    }

    /// <summary>Starts the clip anew at a position given in seconds.</summary>
    public void Play(double startTime = 0)
    {
        Stop();
        if (Clip == null || !IsRunning)
            return;

        _voice = new Voice(Clip, this) { Loop = Loop, Speed = Speed, Time = startTime };
        Sound.Start(_voice);
    }

    public void Stop()
    {
        _voice?.End();
        _voice = null;
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisabled() => Stop();
}
