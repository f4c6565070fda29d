using Engine;

namespace Other;

/// <summary>Holds an authored curve on an object.</summary>
public class AnimationCurveEx : Component
{
    public Curve animationCurve = new();

    /// <summary>The time of the last key, or 0 without one.</summary>
    public float GetCurveTime() => animationCurve.EndTime;
}
