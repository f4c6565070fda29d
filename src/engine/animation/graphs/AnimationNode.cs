using System.Collections.Generic;

namespace Engine;

/// <summary>A step in making a pose. A node feeds one other node or output, and needs no disposing.</summary>
public abstract class AnimationNode
{
    private protected AnimationNode()
    {
    }

    /// <summary>The node's clock in seconds, which runs on past the end of a clip.</summary>
    public virtual double Time { get; set; }

    public virtual float Speed { get; set; } = 1;

    /// <summary>Adds what the node animates to the rig, which must be complete before a pose is sampled.</summary>
    internal virtual void Bind(Rig rig)
    {
    }

    /// <summary>Moves the clock and collects the events that were passed.</summary>
    internal abstract void Advance(float deltaTime, Queue<ClipEvent> passedEvents);

    /// <summary>Fills the whole pose, for the present time or, as the reference of an additive layer, for time 0.</summary>
    internal abstract void Sample(Pose pose, bool atStart);

    internal virtual void Apply(AnimationOutput output, float deltaTime)
    {
        Bind(output.Animator.Rig);
        using var pose = output.Animator.Rig.RentPose();
        Sample(pose, atStart: false);
        output.Write(pose);
    }
}
