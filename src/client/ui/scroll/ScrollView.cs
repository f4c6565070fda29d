using System;
using Engine;

namespace UIKitTools;

/// <summary>
/// Turns drags, the wheel, a scrollbar and requests into one position, counted in items: at 3, item 3 is at the reference
/// point. It draws nothing, and runs on real time whatever the game's speed.
/// </summary>
public partial class ScrollView : CanvasElement
{
    private static readonly EasingFunction DefaultEasingFunction = Easing.Get(Ease.Linear);

    private readonly AutoScrollState mAutoScrollState = new();

    [Serialized]
    private RectTransform? mViewPort;

    [Serialized]
    private ScrollDirection mScrollDirection;

    [Serialized]
    private MovementType mMovementType = MovementType.Elastic;

    [Serialized]
    private float mElasticity = 0.1f;

    [Serialized]
    private bool mInertia = true;

    [Serialized]
    private float mDecelerationRate = 0.135f;

    [Serialized]
    private float mScrollSensitivity = 1;

    [Serialized]
    private Snap mSnap = new();

    [Serialized]
    private bool mDraggable = true;

    [Serialized]
    private Scrollbar? mScrollbar;

    private float currentPosition;
    private Action<float>? onValueChanged;
    private Action<int>? onSelectionChanged;
    private float scrollStartPosition;
    private int mTotalCount;
    private float mVelocity;

    public ScrollDirection scrollDirection { get => mScrollDirection; set => mScrollDirection = value; }

    public MovementType movementType { get => mMovementType; set => mMovementType = value; }

    /// <summary>About how many seconds the return from beyond an end takes.</summary>
    public float elasticity { get => mElasticity; set => mElasticity = value; }

    public bool inertia { get => mInertia; set => mInertia = value; }

    /// <summary>The share of its speed that coasting keeps in a second.</summary>
    public float decelerationRate { get => mDecelerationRate; set => mDecelerationRate = value; }

    /// <summary>How many items a drag across the whole viewport moves.</summary>
    public float scrollSensitivity { get => mScrollSensitivity; set => mScrollSensitivity = value; }

    public bool snapEnabled { get => mSnap.Enable; set => mSnap.Enable = value; }

    public bool draggable { get => mDraggable; set => mDraggable = value; }

    /// <summary>Only the one that is there at the first frame moves the view.</summary>
    public Scrollbar? scrollbar { get => mScrollbar; set => mScrollbar = value; }

    /// <summary>Setting it ends every motion and selects nothing.</summary>
    public float Position
    {
        get => currentPosition;
        set
        {
            mAutoScrollState.Reset();
            (mVelocity, mDragging) = (0, false);
            UpdatePosition(value);
        }
    }

    private int LastIndex => Math.Max(mTotalCount - 1, 0);

    /// <summary>Replaces the one listener to the position.</summary>
    public void OnValueChanged(Action<float>? callback) => onValueChanged = callback;

    /// <summary>Replaces the one listener to the chosen item.</summary>
    public void OnSelectionChanged(Action<int>? callback) => onSelectionChanged = callback;

    public void SetTotalCount(int totalCount) => mTotalCount = totalCount;

    public void JumpTo(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, mTotalCount);
        onSelectionChanged?.Invoke(index);
        Position = index;
    }

    public void ScrollTo(float position, float duration, Action? onComplete = null) =>
        ScrollTo(position, duration, Ease.Linear, onComplete);

    public void ScrollTo(float position, float duration, Ease easing, Action? onComplete = null) =>
        ScrollTo(position, duration, Easing.Get(easing), onComplete);

    /// <summary>Selects the item it is heading for at once. Without a duration it jumps, and selects nothing.</summary>
    public void ScrollTo(float position, float duration, EasingFunction? easing, Action? onComplete)
    {
        if (duration <= 0)
        {
            Position = CircularPosition(position, mTotalCount);
            onComplete?.Invoke();
            return;
        }

        AutoScrollState state = mAutoScrollState;
        state.Reset();
        state.Enable = true;
        state.Duration = duration;
        state.EasingFunction = easing ?? DefaultEasingFunction;
        state.StartTime = Time.UnscaledNow;
        state.EndPosition = currentPosition + CalculateMovementAmount(currentPosition, position);
        state.OnComplete = onComplete;
        (mVelocity, scrollStartPosition) = (0, currentPosition);

        // The last half item of a loop rounds up to the count, which is the first item again.
        int index = Scalar.RoundToInt(CircularPosition(state.EndPosition, mTotalCount));
        onSelectionChanged?.Invoke(index < mTotalCount ? index : 0);
    }

    public MovementDirection GetMovementDirection(int sourceIndex, int destIndex) =>
        (mScrollDirection, CalculateMovementAmount(sourceIndex, destIndex) > 0) switch
        {
            (ScrollDirection.Horizontal, true) => MovementDirection.Left,
            (ScrollDirection.Horizontal, false) => MovementDirection.Right,
            (_, true) => MovementDirection.Up,
            (_, false) => MovementDirection.Down,
        };

    protected override void OnCreated() => MeasureViewPort();

    protected override void OnFirstFrame()
    {
        if (mScrollbar != null)
            mScrollbar.Changed.AddListener(FollowScrollbar);
    }

    protected override void OnDestroyed() => mScrollbar?.Changed.RemoveListener(FollowScrollbar);

    private static float CircularPosition(float p, int size) => size < 1 ? 0 : p < 0 ? (p + 1) % size + (size - 1) : p % size;

    private void FollowScrollbar(float value) => UpdatePosition(LastIndex * value, updateScrollbar: false);

    private void UpdatePosition(float position, bool updateScrollbar = true)
    {
        currentPosition = position;
        onValueChanged?.Invoke(position);

        // The bar's echo would clamp away a position beyond the ends.
        if (updateScrollbar && mScrollbar != null)
            mScrollbar.SetWithoutNotice(Scalar.Saturate(currentPosition / Math.Max(LastIndex, 1e-4f)));
    }

    /// <summary>What brings a position back between the ends.</summary>
    private float CalculateOffset(float position) =>
        mMovementType == MovementType.Unrestricted ? 0 : Scalar.Clamp(position, 0, LastIndex) - position;

    private float CalculateMovementAmount(float source, float dest)
    {
        if (mMovementType != MovementType.Unrestricted)
            return Scalar.Clamp(dest, 0, LastIndex) - source;

        float amount = CircularPosition(dest, mTotalCount) - CircularPosition(source, mTotalCount);
        return Math.Abs(amount) > mTotalCount * 0.5f ? Scalar.Sign(-amount) * (mTotalCount - Math.Abs(amount)) : amount;
    }

    /// <summary>How slow coasting comes to rest on a whole position.</summary>
    [Serialized]
    private sealed class Snap
    {
        public bool Enable = true;
        public float VelocityThreshold = 0.5f;
        public float Duration = 0.3f;
        public Ease Easing = Ease.InOutCubic;
    }
}
