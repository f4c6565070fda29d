using System;
using Engine;

namespace UI;

/// <summary>A trailing bar of two filled images.</summary>
public class ProgressBar : TrailingBar
{
    private const float SmallestChange = 0.0001f;

    public Image front = null!;
    public Image mid = null!;

    private protected override float Mid { get => mid.Fill; set => mid.Fill = value; }

    // Each step starts where the last one ended, so the layer closes in ever faster.
    private protected override float TweenOrigin => Mid;

    public override void SetValue(float value, bool withMid)
    {
        value = Scalar.Saturate(value);
        if (Math.Abs(m_value - value) < SmallestChange)
        {
            if (withMid)
                RestartTimers();

            return;
        }

        front.Fill = m_value = value;
        if (withMid)
            Mid = value;
        else
            RestartTimers();
    }

    public void SetZero() => front.Fill = Mid = m_value = 0;
}
