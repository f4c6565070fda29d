using System;
using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>A shader clock of one object's own, shaped by a curve.</summary>
public abstract class CurveTimer : Component
{
    /// <summary>The seconds that the clock waits after being enabled.</summary>
    public float start;

    public float speed = 1;

    /// <summary>
    /// The length of a loop, over which the curve runs from 0 to 1; at 0 the curve takes the seconds themselves.
    /// </summary>
    public float duration;

    public bool resetTimeWhenEnable = true;
    public Curve animation_curve = Curve.Linear(0, 0, 1, 1);

    /// <summary>Follows the game's time, which keeps several clocks in step.</summary>
    public bool useSystemTime;

    /// <summary>The curve's last value, while it loops.</summary>
    public float cur_value;

    private float _timer;

    public Vector4 GetTimer() => ShaderClock.VectorOf(duration > 0
        ? cur_value = animation_curve.Evaluate(Scalar.Saturate(_timer / duration))
        : animation_curve.Evaluate(Math.Max(_timer, 0)));

    protected override void OnEnabled()
    {
        if (resetTimeWhenEnable)
            _timer = -start;
    }

    protected override void OnFrame()
    {
        speed = Math.Max(speed, 0);
        if (!Publish())
            return;

        _timer = useSystemTime ? Time.Now : _timer + (Time.Delta * speed);
        if (duration > 0 && (useSystemTime || _timer > duration))
            _timer = Wrap(_timer);
    }

    /// <summary>Hands the time to what is drawn. False when there is nothing, which also holds the clock.</summary>
    protected abstract bool Publish();

    protected virtual float Wrap(float seconds) => seconds % duration;
}
