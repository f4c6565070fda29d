using System.Collections.Generic;

namespace Engine;

/// <summary>Code that changes a pose after the clips have made it.</summary>
public interface IAnimationJob
{
    void Evaluate(LivePose pose);
}

/// <summary>As the source of an output, runs a job over the pose that the controller or other graphs have made.</summary>
public abstract class JobNode : AnimationNode
{
    private LivePose? _pose;

    private protected JobNode()
    {
    }

    internal override void Advance(float deltaTime, Queue<ClipEvent> passedEvents) => Time += (double)deltaTime * Speed;

    internal override void Sample(Pose pose, bool atStart) => pose.Reset();

    internal override void Apply(AnimationOutput output, float deltaTime)
    {
        _pose ??= new LivePose(output.Animator.Rig);
        _pose.Begin(deltaTime * Speed);
        Run(_pose);
        _pose.End();
    }

    private protected abstract void Run(LivePose _pose);
}

/// <inheritdoc/>
public sealed class JobNode<T>(T job) : JobNode where T : struct, IAnimationJob
{
    /// <summary>The node's own copy of the job, which it keeps between evaluations.</summary>
    public T Job = job;

    private protected override void Run(LivePose _pose) => Job.Evaluate(_pose);
}
