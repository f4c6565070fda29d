using System;

namespace Engine;

/// <summary>The standard easing equations.</summary>
public static class EasingCurves
{
    private const int ShapeCount = EasingCurve.OutBack - EasingCurve.InBack;

    /// <summary>The progress at a share of the time: exactly 0 and 1 at the ends, and possibly beyond them in between.</summary>
    public static float Evaluate(this EasingCurve curve, float t)
    {
        if (t <= 0f || t >= 1f || curve is <= EasingCurve.Linear or > EasingCurve.InOutSine)
            return Scalar.Saturate(t);
        if (curve < EasingCurve.OutBack)
            return EaseIn(curve, t, halved: false);
        if (curve < EasingCurve.InOutBack)
            return 1f - EaseIn(curve - ShapeCount, 1f - t, halved: false);

        curve -= 2 * ShapeCount;
        return t < 0.5f ? EaseIn(curve, 2f * t, halved: true) / 2f : 1f - EaseIn(curve, 2f - 2f * t, halved: true) / 2f;
    }

    // Squeezed into half the range, the overshooting shapes swing wider to look the same.
    private static float EaseIn(EasingCurve shape, float t, bool halved) => shape switch
    {
        EasingCurve.InBack => t * t * (t + (t - 1f) * (halved ? 1.70158f * 1.525f : 1.70158f)),
        EasingCurve.InBounce => 1f - Bounce(1f - t),
        EasingCurve.InCirc => 1f - MathF.Sqrt(1f - t * t),
        EasingCurve.InCubic => t * t * t,
        EasingCurve.InElastic => Exponential(t) * MathF.Cos((t - 1f) * MathF.Tau / (halved ? 0.45f : 0.3f)),
        EasingCurve.InExpo => Exponential(t),
        EasingCurve.InQuad => t * t,
        EasingCurve.InQuart => t * t * t * t,
        EasingCurve.InQuint => t * t * t * t * t,
        _ => 1f - MathF.Cos(t * MathF.PI / 2f),
    };

    private static float Exponential(float t) => float.Exp2(10f * (t - 1f));

    // A fall and three bounces, each a quarter as high as the one before.
    private static float Bounce(float t)
    {
        t *= 2.75f;
        (float apex, float height) = t switch
        {
            < 1f => (0f, 1f),
            < 2f => (1.5f, 1f / 4),
            < 2.5f => (2.25f, 1f / 16),
            _ => (2.625f, 1f / 64),
        };
        return 1f - height + (t - apex) * (t - apex);
    }
}
