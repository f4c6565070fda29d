using Engine;
using UIKitTools;

/// <summary>
/// A list view that scripts fill. Its place is the pose of the animation state "scroll" at its layout position.
/// </summary>
public class LuaScrollListItem : ScrollListItem, IHandlesClick
{
    private static readonly int Scroll = Animator.HashOf("scroll");

    public Animator? mAnimator;
    public Curve? curve;
    public int siblingIndex;

    // The list hands both the data and the selection to the scripts itself.
    public override void RefreshData(int index)
    {
    }

    public override void RefreshDataSelectedState(bool isSelected)
    {
    }

    public override void UpdatePosition(float position)
    {
        mCurrentPosition = position;
        if (mAnimator == null)
            return;

        if (mAnimator.IsRunning)
            mAnimator.Play(Scroll, position);

        mAnimator.Speed = 0;
    }

    public virtual void HandleClick(PointerEvent pointer) => OnSelected();
}
