using Engine;

namespace UI;

/// <summary>
/// A bar whose front shows a value at once, while a mid layer waits and then catches up, as a health bar shows recent damage.
/// It has no frame step of its own: its script calls <see cref="TweenMid"/>.
/// </summary>
public abstract class TrailingBar : Engine.Component
{
    /// <summary>Bar lengths per second; with <see cref="fixedTweenTime"/>, the seconds that catching up takes.</summary>
    public float tweenSpeed = 1;

    public float delayTime;
    public bool fixedTweenTime;

    /// <summary>Negative at first, so that any value is a change.</summary>
    private protected float m_value = -1;

    private float m_delayTimer;
    private float m_fixedTweenTimer;

    private protected abstract float Mid { get; set; }

    /// <summary>Where a catch-up of fixed time comes from; negative for nowhere.</summary>
    private protected abstract float TweenOrigin { get; }

    /// <param name="value">From 0 to 1.</param>
    /// <param name="withMid">Moves the mid layer along at once.</param>
    public abstract void SetValue(float value, bool withMid);

    public void TweenMid(float deltaTime)
    {
        m_delayTimer -= deltaTime;
        if (m_delayTimer > 0 || Mid == m_value)
            return;

        if (!fixedTweenTime)
        {
            Mid = Scalar.MoveTowards(Mid, m_value, tweenSpeed * deltaTime);
        }
        else if (TweenOrigin >= 0)
        {
            m_fixedTweenTimer -= deltaTime;
            Mid = Scalar.Lerp(m_value, TweenOrigin, tweenSpeed > 0 ? m_fixedTweenTimer / tweenSpeed : 0);
        }
    }

    private protected void RestartTimers()
    {
        m_delayTimer = delayTime;
        if (fixedTweenTime)
            m_fixedTweenTimer = tweenSpeed;
    }
}
