using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>What a director does at the end of its sequence.</summary>
public enum SequenceEnding
{
    Stop,
    Hold,
    Loop,
}

public enum DirectorState
{
    Stopped,
    Playing,
    Paused,
}

/// <summary>Plays a sequence on scaled time, and tells its clips which objects of the scene their names stand for.</summary>
public sealed class Director : Component
{
    private static readonly RunList<Director> s_running = new();

    public Sequence? Sequence;
    public bool PlayOnEnable = true;
    public SequenceEnding Ending;
    public List<Binding> Bindings = [];

    private SequenceRun? _run;

    public event Action<Director>? Stopped;

    public DirectorState State { get; private set; }

    /// <summary>The play head in seconds. Setting it skips the clips in between.</summary>
    public double Time
    {
        get;
        set
        {
            field = value;
            _run?.Seek();
        }
    }

    public double Duration => Sequence?.Duration ?? 0;

    /// <summary>0 freezes the sequence without pausing its clips. <see cref="Play"/> sets it back to 1.</summary>
    public float Speed { get; set; } = 1;

    internal SequenceRun? Run => _run;

    /// <summary>Plays from <see cref="Time"/>. After a stop, every clip gets a fresh behaviour.</summary>
    public void Play()
    {
        if (Sequence == null)
            return;

        if (_run != null && _run.Sequence != Sequence)
            Stop();

        Speed = 1;
        State = DirectorState.Playing;
        if (_run == null)
        {
            _run = new SequenceRun(this, Sequence);
            _run.Start();
        }
    }

    public void Pause()
    {
        if (State != DirectorState.Playing)
            return;

        State = DirectorState.Paused;
        _run?.Pause();
    }

    public void Resume()
    {
        if (State == DirectorState.Paused)
            State = DirectorState.Playing;
    }

    public void Stop()
    {
        if (_run is not { } ended)
            return;

        _run = null;
        State = DirectorState.Stopped;
        ended.Stop();
        if (_run == null)
            Time = 0;

        Stopped?.Invoke(this);
    }

    /// <summary>
    /// The object bound to a key, or else the one at that path below the director ("." is its own), or a component of it.
    /// </summary>
    public T? Resolve<T>(string? key) where T : EngineObject
    {
        if (string.IsNullOrEmpty(key))
            return null;

        var target = Bindings.Find(binding => binding.Key == key)?.Target ?? (key == "." ? Transform : Transform.Find(key));
        if (target == null)
            return null;

        var owner = target as SceneObject ?? (target as Component)?.Owner;
        return target as T ?? owner as T ?? owner?.Get(typeof(T)) as T;
    }

    internal static void UpdateAll() => s_running.Run(static director => director.Update());

    protected override void OnEnabled()
    {
        s_running.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisabled()
    {
        s_running.Remove(this);
        Stop();
    }

    private void Update()
    {
        if (State != DirectorState.Playing || _run is not { } playing)
            return;

        float delta = Math.Max(0, Engine.Time.Delta * Speed);
        double from = Math.Clamp(Time, 0, Duration);
        double to = from + delta;
        Step(playing, from, Math.Min(to, Duration), delta);
        if (_run != playing || State != DirectorState.Playing || Time < Duration)
            return;

        if (Ending == SequenceEnding.Stop)
        {
            Stop();
        }
        else if (Ending == SequenceEnding.Loop && Duration > 0)
        {
            playing.Pause();
            Time = 0;
            if (_run == playing)
                Step(playing, 0, to % Duration, delta);
        }
    }

    private void Step(SequenceRun playing, double from, double to, float delta)
    {
        bool followsSeek = playing.FollowsSeek;
        Time = to;
        playing.Step(from, to, delta, followsSeek);
    }

    [Serialized]
    public sealed class Binding
    {
        public string Key = "";
        public EngineObject? Target;
    }
}
