namespace Engine;

/// <summary>The colour that a <see cref="Gradient"/> has at one time.</summary>
public record struct GradientKey(float Time, Color Color)
{
    public float Time = Time;
    public Color Color = Color;
}

/// <summary>A colour over time, blended linearly between keys and held outside them. With no keys it is white.</summary>
[Serialized]
public sealed class Gradient
{
    /// <summary>In order of time.</summary>
    public GradientKey[] Keys = [];

    public Gradient()
    {
    }

    public Gradient(params GradientKey[] keys) => Keys = keys;

    public Color Evaluate(float time)
    {
        if (Keys.Length == 0)
            return Color.White;

        for (int next = 1; next < Keys.Length; next++)
        {
            GradientKey from = Keys[next - 1], to = Keys[next];
            if (time < to.Time)
                return Color.Lerp(from.Color, to.Color, Scalar.InverseLerp(from.Time, to.Time, time));
        }

        return Keys[^1].Color;
    }
}
