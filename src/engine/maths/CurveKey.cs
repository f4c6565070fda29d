namespace Engine;

/// <summary>
/// A point of a <see cref="Curve"/>. Tangents are slopes; an infinite one holds the value until the next key.
/// A weight is the share of the neighbouring segment that its tangent reaches into; 0 means the usual third.
/// </summary>
public record struct CurveKey(
    float Time, float Value, float InTangent = 0f, float OutTangent = 0f, float InWeight = 0f, float OutWeight = 0f)
{
    public float Time = Time;
    public float Value = Value;
    public float InTangent = InTangent;
    public float OutTangent = OutTangent;
    public float InWeight = InWeight;
    public float OutWeight = OutWeight;
}
