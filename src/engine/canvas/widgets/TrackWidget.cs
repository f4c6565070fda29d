/*
 * Turns the pointer's place on the track into a value, and the value into the knob's anchors. A
 * press beside the knob or a drag asks FractionAt for the place, the subclass's Fraction converts
 * it to Value, and SetWithoutNotice constrains and stores it and calls ShowValue. Only the setter
 * of Value raises Changed. Subclasses give the range by Constrain and the scale by Fraction.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The vertical directions must stay last, as AxisIndex compares with BottomToTop.
/// </summary>
public enum TrackDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A widget with a knob that is dragged along its parent rectangle, the track.</summary>
public abstract class TrackWidget : Widget, IHandlesDrag
{
    [Serialized]
    private float _value;

    // From the pointer to the knob, in fractions of the way; it keeps a knob from jumping when it is taken off centre.
    private float _grip;

    public float Value
    {
        // Constrained again on reading, because a subclass's range can change after the value was
        // stored.
        get => Constrain(_value);
        set
        {
            float former = Value;
            SetWithoutNotice(value);
            // Compares constrained values, so pushing on beyond an end raises nothing.
            if (Value != former)
                Changed.Invoke(Value);
        }
    }

    [Serialized]
    public TrackDirection Direction { get; set; }

    [Serialized]
    public RectTransform? Knob { get; set; }

    [Serialized]
    public Signal<float> Changed { get; private set; } = new();

    /// <summary>The value as a share of the way, from 0 to 1.</summary>
    public abstract float Fraction { get; set; }

    /// <summary>The share of the track that the knob's anchors span.</summary>
    private protected virtual float KnobSpan => 0;

    private int AxisIndex => Direction >= TrackDirection.BottomToTop ? 1 : 0;

    private bool IsReversed => Direction is TrackDirection.RightToLeft or TrackDirection.TopToBottom;

    public void SetWithoutNotice(float value)
    {
        _value = Constrain(float.IsNaN(value) ? 0 : value);
        ShowValue();
    }

    public override void HandleDown(PointerEvent pointer)
    {
        base.HandleDown(pointer);
        pointer.DragsAtOnce = true;
        bool isOnKnob = Knob != null && Knob.ContainsScreenPoint(pointer.Position, pointer.Camera);
        // Taken at 0.55 with the knob at 0.5, the grip is -0.05, and dragging to 0.65 gives 0.6.
        _grip = isOnKnob && FractionAt(pointer) is { } fraction ? Fraction - fraction : 0;
        if (!isOnKnob)
            HandleDrag(pointer);
    }

    public virtual void HandleDrag(PointerEvent pointer)
    {
        if (IsInteractable && FractionAt(pointer) is { } fraction)
            Fraction = Scalar.Saturate(fraction + _grip);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowValue();
    }

    private protected abstract float Constrain(float value);

    private protected virtual void ShowValue()
    {
        // The knob's start has only the rest of the track to travel: with a span of 0.2, fraction
        // 0.25 anchors it from 0.2 to 0.4, or from 0.6 to 0.8 when reversed.
        float start = Fraction * (1 - KnobSpan);
        AnchorAlongTrack(Knob, start, start + KnobSpan);
    }

    private protected void AnchorAlongTrack(RectTransform? rect, float from, float to)
    {
        if (rect == null)
            return;

        rect.MinAnchor = rect.MinAnchor.WithElement(AxisIndex, IsReversed ? 1 - to : from);
        rect.MaxAnchor = rect.MaxAnchor.WithElement(AxisIndex, IsReversed ? 1 - from : to);
    }

    private float? FractionAt(PointerEvent pointer)
    {
        RectTransform track = (Knob != null ? Knob.Parent : null) ?? Rect;
        float length = track.Size[AxisIndex];
        // Without any way to travel there is no fraction, and the divisions below would be by
        // zero.
        if (length * (1 - KnobSpan) <= 0 || !track.TryScreenToLocal(pointer.Position, pointer.Camera, out Vector2 local))
            return null;

        float along = (local - track.Area.Min)[AxisIndex] / length;
        // Measured at the knob's centre: with a span of 0.2, 0.1 along the track gives 0 and 0.9
        // gives 1. Nearer the ends it leaves that range, so HandleDrag saturates it after adding
        // the grip.
        return ((IsReversed ? 1 - along : along) - KnobSpan / 2) / (1 - KnobSpan);
    }
}
