using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Plays one clip. Past its end a looping clip wraps and any other holds its last pose.</summary>
public sealed class ClipNode(AnimationClip clip) : AnimationNode
{
    // A long seek through a looping clip must not raise its events without end.
    private const int MostLapsAtOnce = 16;

    // An owner that sets the time from a clock of its own lands a rounding error beside the node's.
    private const double SeekTolerance = 1e-4;

    private int[] _binding = [];
    private Rig? _boundRig;
    private double _eventsRaisedUntil = double.PositiveInfinity;

    public AnimationClip Clip => clip;

    internal bool RaisesEvents { get; set; } = true;

    /// <summary>Starts afresh at <paramref name="time"/>, without the events before it.</summary>
    internal void Restart(double time) => (Time, _eventsRaisedUntil) = (time, time - SeekTolerance);

    internal override void Bind(Rig rig)
    {
        if (_boundRig != rig)
            (_boundRig, _binding) = (rig, rig.Bind(clip));
    }

    internal override void Advance(float deltaTime, Queue<ClipEvent> passedEvents)
    {
        // At the start and after a seek back, an event right at the new time counts as ahead.
        if (Time < _eventsRaisedUntil - SeekTolerance)
            _eventsRaisedUntil = Time - SeekTolerance;

        Time += (double)deltaTime * Speed;
        if (RaisesEvents && Time > _eventsRaisedUntil)
        {
            CollectEvents(_eventsRaisedUntil, Time, passedEvents);
            _eventsRaisedUntil = Time;
        }
    }

    internal override void Sample(Pose pose, bool atStart)
    {
        pose.Reset();
        float time = atStart ? 0 : clip.Wrap(Time);
        var tracks = clip.Tracks;
        for (int i = 0; i < _binding.Length; i++)
        {
            if (_binding[i] == Rig.Unbound)
                continue;

            pose.Values[_binding[i]] = tracks[i].Sample(time);
            pose.Driven[_binding[i]] = true;
        }
    }

    private void CollectEvents(double after, double until, Queue<ClipEvent> passedEvents)
    {
        if (clip.Events.Length == 0)
            return;

        bool loops = clip.Loop && clip.Length > 0;
        long lastLap = loops ? (long)(until / clip.Length) : 0;
        long firstLap = loops ? Math.Max((long)(after / clip.Length), lastLap - MostLapsAtOnce) : 0;
        for (long lap = firstLap; lap <= lastLap; lap++)
        {
            foreach (var candidate in clip.Events)
            {
                double time = lap * (double)clip.Length + candidate.Time;
                if (time > after && time <= until)
                    passedEvents.Enqueue(candidate);
            }
        }
    }
}
