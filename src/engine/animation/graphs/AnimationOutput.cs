using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Where a tree of nodes meets an animator.</summary>
public sealed class AnimationOutput
{
    private readonly Queue<ClipEvent> _passedEvents = [];
    private bool[] _written = [];
    private bool _ranAfterManualPose;

    internal AnimationOutput(string name, Animator animator)
    {
        Name = name;
        Animator = animator;
    }

    public string Name { get; }

    public Animator Animator { get; }

    /// <summary>The node that gives the pose; without one the animator is left alone.</summary>
    public AnimationNode? Source { get; set; }

    internal void Evaluate(float deltaTime)
    {
        if (Source is not { } source || Animator.IsDestroyed)
            return;

        // Time also passes for an animator that is switched off, but nothing of it shows.
        source.Advance(deltaTime, _passedEvents);
        if (!Animator.IsRunning)
        {
            _passedEvents.Clear();
            return;
        }

        source.Apply(this, deltaTime);
        while (_passedEvents.TryDequeue(out var passed) && !Animator.IsDestroyed)
            Animator.Owner.SendMessage(passed.Method, passed.Argument);
    }

    /// <summary>
    /// A pose made by hand can come at any point of the frame. Jobs follow it at once, in place of their turn in the frame,
    /// or it would overwrite their work.
    /// </summary>
    internal void EvaluateByHand(float deltaTime)
    {
        Evaluate(deltaTime);
        if (Source == null)
            return;

        Animator.PlayingOutputs.Run((Leader: this, Delta: deltaTime), static (output, pose) =>
        {
            if (output.Source is not JobNode || output == pose.Leader)
                return;

            output.Evaluate(pose.Delta);
            output._ranAfterManualPose = true;
        });
    }

    internal void UpdateByGameTime()
    {
        if (!_ranAfterManualPose)
            Evaluate(Time.Delta);

        _ranAfterManualPose = false;
    }

    /// <summary>Writes the channels that are driven, and returns to rest those that no longer are.</summary>
    internal void Write(Pose pose)
    {
        if (_written.Length < pose.Values.Length)
            Array.Resize(ref _written, pose.Values.Length);

        // Bones first, written in place, then settled in one pass; other values follow, in order.
        var rig = pose.Rig;
        var channels = rig.Channels;
        rig.PrepareToPose();
        for (int i = 0; i < pose.Values.Length; i++)
        {
            if (channels[i].IsPose)
                WriteChannel(pose, channels[i], i);
        }

        rig.SettlePoses();
        for (int i = 0; i < pose.Values.Length; i++)
        {
            if (!channels[i].IsPose)
                WriteChannel(pose, channels[i], i);
        }
    }

    private void WriteChannel(Pose pose, in Channel channel, int i)
    {
        if (pose.Driven[i] || _written[i])
            pose.Rig.Set(channel, pose.Values[i]);

        _written[i] = pose.Driven[i];
    }
}
