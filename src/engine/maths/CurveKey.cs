using System;

namespace Engine;

/// <summary>The two sides of a <see cref="CurveKey"/>.</summary>
[Flags]
public enum CurveSides
{
    None = 0,
    In = 1,
    Out = 2,
    Both = In | Out,
}

/// <summary>A point of a <see cref="Curve"/>. Tangents are slopes; an infinite one holds the value until the next key.</summary>
public record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f)
{
    public float Time = Time;
    public float Value = Value;
    public float InTangent = InTangent;
    public float OutTangent = OutTangent;

    /// <summary>The share of the segment before the key that its tangent reaches into.</summary>
    public float InWeight;

    /// <summary>The share of the segment after the key that its tangent reaches into.</summary>
    public float OutWeight;

    /// <summary>The sides whose weight counts. On the others the tangent reaches a third of the way.</summary>
    public CurveSides Weighted;
}
