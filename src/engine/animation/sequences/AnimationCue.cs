using System;

namespace Engine;

/// <summary>A sequence's clip that poses an animator. Cues that overlap on one animator cross-fade.</summary>
public sealed class AnimationCue : SequenceClip
{
    public Exposed<Animator> Animator;
    public AnimationClip? Clip;
    public float Speed = 1;

    protected override double NaturalDuration => Clip != null && Speed > 0 ? Clip.Length / Speed : 0;

    public override ClipBehaviour? CreateBehaviour(Director director)
    {
        if (Clip != null && Animator.Resolve(director) is { } animator)
            director.Run?.BlendOf(animator).Add(this, Clip);

        return null;
    }

    internal double ClipTime(double sequenceTime) => Math.Clamp(sequenceTime - Start, 0, Duration) * Speed;
}
