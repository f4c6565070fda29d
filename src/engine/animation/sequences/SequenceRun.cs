using System;
using System.Collections.Generic;
using System.Linq;

namespace Engine;

/// <summary>The behaviours of one play of a sequence. Any of them may pause, seek or stop the director in a callback.</summary>
internal sealed class SequenceRun(Director director, Sequence sequence)
{
    private readonly List<ClipBehaviour> _behaviours = [];
    private readonly Dictionary<Animator, PoseBlend> _blends = [];
    private bool _isStepping;
    private bool _isStopped;

    public Sequence Sequence => sequence;

    /// <summary>Whether the play head was put where it is, rather than having played there.</summary>
    public bool FollowsSeek { get; private set; } = true;

    /// <summary>Whether the step in progress began with such a jump.</summary>
    public bool HasJumped { get; private set; }

    public void Seek() => FollowsSeek = true;

    /// <summary>The blend that all clips on one animator share.</summary>
    public PoseBlend BlendOf(Animator animator) => _blends.GetValueOrDefault(animator) ?? (_blends[animator] = new(animator));

    public void Start()
    {
        foreach (var clip in sequence.Clips)
        {
            if (clip.CreateBehaviour(director) is not { } behaviour)
                continue;

            (behaviour.Director, behaviour.Clip) = (director, clip);
            _behaviours.Add(behaviour);
        }

        foreach (var behaviour in _behaviours.TakeWhile(_ => !_isStopped))
            Call(behaviour, static (target, _) => target.OnSequenceStart());
    }

    public void Step(double from, double to, float delta, bool followsSeek)
    {
        (FollowsSeek, HasJumped, _isStepping) = (false, followsSeek, true);

        // Leaving comes first, so that a clip hands over cleanly to the one that follows it.
        foreach (var behaviour in _behaviours)
        {
            if (!Holds(behaviour.Clip, to))
                SetPlaying(behaviour, false, delta);
        }

        foreach (var behaviour in _behaviours)
        {
            var clip = behaviour.Clip;
            bool isInside = Holds(clip, to);
            bool wasReached = clip.Start <= to && (clip.Start > from || (followsSeek && clip.Start == from));
            if (_isStopped || !(isInside || wasReached))
                continue;

            SetPlaying(behaviour, true, delta);
            if (behaviour.IsPlaying)
                Call(behaviour, static (target, frame) => target.OnFrame(frame), delta);
            if (!isInside)
                SetPlaying(behaviour, false, delta);
        }

        foreach (var blend in _blends.Values)
        {
            if (!_isStopped)
                blend.Apply(to, delta, followsSeek);
        }

        _isStepping = false;
        if (director.State == DirectorState.Paused)
            Pause();
    }

    /// <summary>Pauses the playing clips; during a step, once the step is complete.</summary>
    public void Pause()
    {
        if (_isStepping && !_isStopped)
            return;

        foreach (var behaviour in _behaviours)
            SetPlaying(behaviour, false, 0);
    }

    public void Stop()
    {
        _isStopped = true;
        Pause();
        foreach (var behaviour in _behaviours)
            Call(behaviour, static (target, _) => target.OnSequenceStop());
    }

    // A clip that lasts to the end of the sequence keeps its last moment, which a holding director shows.
    public bool Holds(SequenceClip clip, double time) =>
        time >= clip.Start && (time < clip.End || clip.End >= sequence.Duration);

    private void SetPlaying(ClipBehaviour behaviour, bool playing, float delta)
    {
        if (behaviour.IsPlaying == playing)
            return;

        behaviour.IsPlaying = playing;
        if (playing)
            Call(behaviour, static (target, frame) => target.OnPlay(frame), delta);
        else
            Call(behaviour, static (target, frame) => target.OnPause(frame), delta);
    }

    private void Call(ClipBehaviour behaviour, Action<ClipBehaviour, SequenceFrame> callback, float delta = 0)
    {
        try
        {
            double time = Math.Clamp(director.Time - behaviour.Clip.Start, 0, behaviour.Clip.Duration);
            callback(behaviour, new SequenceFrame(time, delta));
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }
}
