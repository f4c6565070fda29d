namespace Engine;

/// <summary>A value from 0 to 1, shown by a knob whose length tells how much of the content is in view.</summary>
public class Scrollbar : TrackWidget
{
    /// <summary>The knob's share of the track.</summary>
    [Serialized]
    public float KnobSize
    {
        get;
        set
        {
            field = Scalar.Saturate(value);
            ShowValue();
        }
    } = 0.2f;

    public override float Fraction
    {
        get => Value;
        set => Value = value;
    }

    private protected override float KnobSpan => KnobSize;

    private protected override float Constrain(float value) => Scalar.Saturate(value);
}
