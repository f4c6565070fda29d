using System;

namespace Engine;

/// <summary>Picks a number from a range; without a knob and a hittable graphic it is a progress bar.</summary>
public class Slider : TrackWidget
{
    [Serialized]
    public float Min { get; set => ChangeRange(ref field, value); }

    [Serialized]
    public float Max { get; set => ChangeRange(ref field, value); } = 1;

    [Serialized]
    public bool WholeNumbers { get; set => ChangeRange(ref field, value); }

    /// <summary>Stretched over the part of its parent that the value has reached.</summary>
    [Serialized]
    public RectTransform? FillRect { get; set; }

    public override float Fraction
    {
        get => Scalar.InverseLerp(Min, Max, Value);
        set => Value = Scalar.Lerp(Min, Max, value);
    }

    private protected override float Constrain(float value) => Scalar.Clamp(WholeNumbers ? MathF.Round(value) : value, Min, Max);

    private protected override void ShowValue()
    {
        base.ShowValue();
        AnchorAlongTrack(FillRect, 0, Fraction);
    }

    private void ChangeRange<T>(ref T setting, T value)
    {
        setting = value;
        ShowValue();
    }
}
