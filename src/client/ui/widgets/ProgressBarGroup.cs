/*
 * Moves the front slider at once and remembers the value before, from which the inherited TweenMid
 * brings the mid slider along in fixed-time mode.
 */
using Engine;

namespace UI;

/// <summary>A trailing bar of two sliders.</summary>
public class ProgressBarGroup : TrailingBar
{
    public Slider front = null!;
    public Slider mid = null!;

    private float m_prevValue = -1;

    private protected override float Mid { get => mid.Value; set => mid.Value = value; }

    private protected override float TweenOrigin => m_prevValue;

    public override void SetValue(float value, bool withMid)
    {
        value = Scalar.Saturate(value);
        if (value == m_value)
            return;

        (m_prevValue, m_value) = (m_value, value);
        front.Value = value;
        if (withMid)
        {
            Mid = value;
            return;
        }

        RestartTimers();
        // From 0.8 to 0.5, the mid slider is put at 0.8 before it closes in.
        if (fixedTweenTime)
            Mid = m_prevValue;
    }
}
