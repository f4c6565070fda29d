using Engine;

namespace Framework.Animation;

/// <summary>Gives its object an <see cref="AnimationPlayer"/> that ticks itself, in place of the animator's controller.</summary>
public sealed class AnimationPlayerAgent : Component
{
    public AnimationPlayer? animPlayer { get; private set; }

    public Animator? animator { get; private set; }

    protected override void OnCreated()
    {
        animator = Owner.GetOrAdd<Animator>();
        animator.Controller = null;
        animPlayer = new AnimationPlayer(animator, Name + "_Graph");
    }

    protected override void OnFrame() => animPlayer?.Tick(Time.Delta);

    protected override void OnDestroyed()
    {
        animPlayer?.Dispose();
        animPlayer = null;
    }
}
