/*
 * Turns pointer events into positions counted in items and passes them to UpdatePosition. A drag
 * is measured from where it began, not from one event to the next, so HandleBeginDrag has to
 * record both starting points before HandleDrag can work. Starting a drag or turning the wheel
 * cancels a running automatic scroll. The flags mDragging and mScrolling tell OnLateFrame to hold
 * back coasting.
 */
using System;
using System.Numerics;
using Engine;

namespace UIKitTools;

public partial class ScrollView : IHandlesBeginDrag, IHandlesDrag, IHandlesEndDrag, IHandlesScroll
{
    /// <summary>The drag distance that one notch of the wheel stands for.</summary>
    private const float WheelStep = 30;

    private float mViewPortSize;
    private Vector2 beginDragPointerPosition;
    private bool mScrolling;
    private bool mDragging;

    private bool IsHorizontal => mScrollDirection == ScrollDirection.Horizontal;

    public void HandleBeginDrag(PointerEvent pointer)
    {
        if (!mDraggable || !MeasureViewPort())
            return;

        mViewPort!.TryScreenToLocal(pointer.Position, pointer.Camera, out beginDragPointerPosition);
        (scrollStartPosition, mDragging) = (currentPosition, true);
        mAutoScrollState.Reset();
    }

    public void HandleDrag(PointerEvent pointer)
    {
        // mDragging is set only after MeasureViewPort has succeeded, so mViewPort is known here.
        // Setting Position clears the flag, and the rest of that drag is then ignored.
        if (!mDraggable || !mDragging || !mViewPort!.TryScreenToLocal(pointer.Position, pointer.Camera, out Vector2 local))
            return;

        Vector2 delta = local - beginDragPointerPosition;
        float position = scrollStartPosition + ToItems(IsHorizontal ? -delta.X : delta.Y);
        float offset = CalculateOffset(position);
        position += offset;
        // The overshoot is replaced by a smaller one that stays below mScrollSensitivity. With a
        // last index of 9 and a sensitivity of 1, a drag to 10 gives an offset of -1 and ends at
        // about 9.35.
        if (offset != 0 && mMovementType == MovementType.Elastic)
            position -= RubberDelta(offset, mScrollSensitivity);

        UpdatePosition(position);
    }

    public void HandleEndDrag(PointerEvent pointer) => mDragging = false;

    public void HandleScroll(PointerEvent pointer)
    {
        if (!mDraggable || !MeasureViewPort())
            return;

        (float across, float down) = (pointer.Wheel.X, -pointer.Wheel.Y);
        // A tie goes to the axis that the view scrolls along.
        bool usesAcross = IsHorizontal ? Math.Abs(across) >= Math.Abs(down) : Math.Abs(across) > Math.Abs(down);
        mScrolling |= pointer.Wheel != Vector2.Zero;

        float position = currentPosition + ToItems((usesAcross ? across : down) * WheelStep);
        if (mMovementType == MovementType.Clamped)
            position += CalculateOffset(position);

        mAutoScrollState.Reset();
        UpdatePosition(position);
    }

    // A disabled component is not told that its drag has ended.
    protected override void OnDisabled() => mDragging = false;

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (Math.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * Scalar.Sign(overStretching);

    /// <summary>
    /// A drag of 200 over a viewport of 400 at sensitivity 1 gives half an item.
    /// </summary>
    private float ToItems(float distance) => distance / mViewPortSize * mScrollSensitivity;

    /// <summary>Keeps the first size that the viewport has. False while it has none.</summary>
    private bool MeasureViewPort()
    {
        if (mViewPort == null)
            mViewPort = Rect;

        if (mViewPortSize <= 0)
            mViewPortSize = IsHorizontal ? mViewPort.Width : mViewPort.Height;

        return mViewPortSize > 0;
    }
}
