using Engine;
using Gameplay;

namespace Zephal.Graphics;

/// <summary>A part that a stopped effect has left behind. It destroys its object after a span of battle time.</summary>
public abstract class AutoDestroy : Component
{
    public float remainTime;
    public float speed;

    private float _timer;

    protected abstract Component? Part { get; }

    protected virtual void Advance(float step)
    {
    }

    protected override void OnFrame()
    {
        if (Part == null || _timer >= remainTime)
        {
            Owner.Destroy();
            return;
        }

        float step = (CGame.Instance?.totalTimeScaleWithPaused ?? 1) * Time.Delta * speed;
        Advance(step);
        _timer += step;
    }
}

/// <inheritdoc/>
public class AutoDestroyParticle : AutoDestroy
{
    public ParticleSystem? particle;

    protected override Component? Part => particle;

    protected override void Advance(float step) => particle!.Advance(step);
}

/// <inheritdoc/>
public class AutoDestroyTrail : AutoDestroy
{
    public TrailRenderer? trail;

    protected override Component? Part => trail;
}
