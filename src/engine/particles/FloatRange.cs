namespace Engine;

/// <summary>A number that is drawn anew each time it is needed. Content writes "[1, 2]", or one number for no spread.</summary>
public record struct FloatRange(float Min, float Max)
{
    public float Min = Min;
    public float Max = Max;

    public static implicit operator FloatRange(float value) => new(value, value);

    public readonly float Draw(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
