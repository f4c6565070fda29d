using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>The cues of one sequence on one animator. Between and around them, the nearest pose before is held.</summary>
internal sealed class PoseBlend(Animator animator)
{
    private readonly List<(AnimationCue Cue, ClipNode Node)> _cues = [];
    private readonly MixerNode _mixer = new(2);
    private readonly AnimationOutput _output = new("Sequence", animator);

    public void Add(AnimationCue cue, AnimationClip clip)
    {
        // The sequence sets the time, so the node's own clock stands still.
        var node = new ClipNode(clip) { Speed = 0 };
        _cues.Insert(_cues.FindLastIndex(entry => entry.Cue.Start <= cue.Start) + 1, (cue, node));
    }

    public void Apply(double time, float deltaTime, bool followsSeek)
    {
        int latest = 0;
        for (int i = 0; i < _cues.Count; i++)
        {
            var (cue, node) = _cues[i];
            if (followsSeek)
                node.Restart(cue.ClipTime(time - deltaTime));
            if (cue.Start <= time)
                latest = i;
        }

        // The cue before stays connected for the step in which it ends, so that its last events are raised.
        bool hasEarlier = latest > 0 && _cues[latest - 1].Cue.End > time - deltaTime;
        double overlap = hasEarlier ? _cues[latest - 1].Cue.End - _cues[latest].Cue.Start : 0;
        float share = overlap > 0 ? (float)Math.Min((time - _cues[latest].Cue.Start) / overlap, 1) : 1;
        _mixer.Connect(0, NodeAt(latest, time), share);
        _mixer.Connect(1, hasEarlier ? NodeAt(latest - 1, time) : null, 1 - share);
        _output.Source = _mixer;
        _output.EvaluateByHand(deltaTime);
    }

    private ClipNode NodeAt(int index, double time)
    {
        var (cue, node) = _cues[index];

        // A looping clip that is held at its very end would wrap to its first pose.
        double clipTime = cue.ClipTime(time);
        node.Time = node.Clip.Loop && time >= cue.End ? clipTime - 1e-5 : clipTime;
        node.RaisesEvents = time >= cue.Start;
        return node;
    }
}
