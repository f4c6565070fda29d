/*
 * Moves the position late in each frame in one of three ways: a spring back from beyond an end, a
 * timed scroll, or coasting on the remaining speed. Coasting hands over to the other two through
 * the shared mAutoScrollState, which takes effect from the next frame. While the user drags or
 * turns the wheel, coasting waits and, with inertia on, mVelocity is measured against
 * prevPosition, so that the motion can go on at that speed afterwards.
 */
using System;
using Engine;

namespace UIKitTools;

public partial class ScrollView
{
    private const float SettledSpeed = 0.01f;
    private const float RestingSpeed = 0.001f;

    private float prevPosition;

    protected override void OnLateFrame()
    {
        float deltaTime = Time.UnscaledDelta;
        float offset = CalculateOffset(currentPosition);
        if (mAutoScrollState is { Enable: true, Elastic: true })
            SpringBack(offset, deltaTime);
        else if (mAutoScrollState.Enable)
            Glide();
        else if (!mDragging && !mScrolling && !(IsZero(offset) && IsZero(mVelocity)))
            Coast(offset, deltaTime);

        // Eases towards the measured speed, which evens out jerky input: a frame of 0.02 seconds
        // closes a fifth of the gap. A frame without elapsed time is left out because it would
        // divide by zero.
        if (!mAutoScrollState.Enable && (mDragging || mScrolling) && mInertia && deltaTime > 0)
            mVelocity = Scalar.Lerp(mVelocity, (currentPosition - prevPosition) / deltaTime, 10 * deltaTime);

        (prevPosition, mScrolling) = (currentPosition, false);
    }

    private static bool IsZero(float value) => Scalar.NearlyEqual(value, 0);

    private int NearestIndex(float position) => Math.Clamp(Scalar.RoundToInt(position), 0, LastIndex);

    private void SpringBack(float offset, float deltaTime)
    {
        // The offset is worked out anew each frame, so the target stays the end itself. Once the
        // speed is low enough, the view lands on the exact index.
        float position = Scalar.SmoothDamp(currentPosition, currentPosition + offset, ref mVelocity, mElasticity, deltaTime);
        if (Math.Abs(mVelocity) >= SettledSpeed)
        {
            UpdatePosition(position);
            return;
        }

        mVelocity = 0;
        UpdatePosition(NearestIndex(position));
        mAutoScrollState.Complete();
    }

    private void Glide()
    {
        AutoScrollState state = mAutoScrollState;
        // ScrollTo starts a timed scroll only for a duration above 0, which this division relies
        // on.
        float alpha = Scalar.Saturate((Time.UnscaledNow - state.StartTime) / state.Duration);
        UpdatePosition(Scalar.Extrapolate(scrollStartPosition, state.EndPosition, state.EasingFunction(alpha)));
        if (Scalar.NearlyEqual(alpha, 1))
            state.Complete();
    }

    private void Coast(float offset, float deltaTime)
    {
        float position = currentPosition;
        if (mMovementType == MovementType.Elastic && !IsZero(offset))
        {
            mAutoScrollState.Reset();
            (mAutoScrollState.Enable, mAutoScrollState.Elastic) = (true, true);
            onSelectionChanged?.Invoke(NearestIndex(position));
            return;
        }

        // Raising the rate to the elapsed time makes the slowdown independent of the frame rate:
        // at 0.135, a speed of 4 drops to 0.54 after a second.
        mVelocity = mInertia ? mVelocity * MathF.Pow(mDecelerationRate, deltaTime) : 0;
        if (Math.Abs(mVelocity) < RestingSpeed)
            mVelocity = 0;

        position += mVelocity * deltaTime;
        // ScrollTo sets mVelocity to 0, so the check below returns and the old position does not
        // overwrite the snap.
        if (mInertia && mSnap.Enable && Math.Abs(mVelocity) < mSnap.VelocityThreshold)
            ScrollTo(Scalar.RoundToInt(currentPosition), mSnap.Duration, mSnap.Easing);

        if (IsZero(mVelocity))
            return;

        if (mMovementType == MovementType.Clamped)
        {
            position = Scalar.Clamp(position, 0, LastIndex);
            if (IsZero(position) || Scalar.NearlyEqual(position, LastIndex))
            {
                mVelocity = 0;
                onSelectionChanged?.Invoke(Scalar.RoundToInt(position));
            }
        }

        UpdatePosition(position);
    }

    /// <summary>A timed scroll, or the elastic return from beyond an end.</summary>
    private sealed class AutoScrollState
    {
        public bool Enable;
        public bool Elastic;
        public float Duration;
        public EasingFunction EasingFunction = DefaultEasingFunction;
        public float StartTime;
        public float EndPosition;
        public Action? OnComplete;

        /// <summary>
        /// Drops OnComplete without calling it, so a scroll cut short by a drag does not run its
        /// action.
        /// </summary>
        public void Reset()
        {
            (Enable, Elastic) = (false, false);
            (Duration, StartTime, EndPosition) = (0, 0, 0);
            (EasingFunction, OnComplete) = (DefaultEasingFunction, null);
        }

        /// <summary>The action comes last, so that it can start the next scroll.</summary>
        public void Complete()
        {
            Action? action = OnComplete;
            Reset();
            action?.Invoke();
        }
    }
}
