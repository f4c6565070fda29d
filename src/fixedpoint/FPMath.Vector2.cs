/*
 * Applies the scalar functions to each component, or uses the raw products and quotients of the
 * vector operators. Lengths and distances come from MagnitudeSqr, a vector's dot product with
 * itself, and share its range. The angle functions normalize, take the dot product and look up its
 * arc cosine; the signed ones then multiply by TurnSign.
 */
using static FixedPoint.FP;

namespace FixedPoint;

public static partial class FPMath
{
    public static FPVector2 Divide(FPVector2 a, FP b) => new(a.x / b, a.y / b);

    public static FPVector2 Divide(FPVector2 a, FP m, FP b) => new(a.x * m / b, a.y * m / b);

    public static FP Sum(FPVector2 v) => v.x + v.y;

    public static FPVector2 Min(FPVector2 a, FPVector2 b) => new(Min(a.x, b.x), Min(a.y, b.y));

    public static FPVector2 Max(FPVector2 a, FPVector2 b) => new(Max(a.x, b.x), Max(a.y, b.y));

    public static FPVector2 Clamp(FPVector2 num, FPVector2 min, FPVector2 max) =>
        new(Clamp(num.x, min.x, max.x), Clamp(num.y, min.y, max.y));

    public static FPVector2 Lerp(FPVector2 from, FPVector2 to, FP t) => LerpUnclamped(from, to, Clamp01(t));

    public static FPVector2 LerpUnclamped(FPVector2 from, FPVector2 to, FP t) =>
        new(LerpUnclamped(from.x, to.x, t), LerpUnclamped(from.y, to.y, t));

    public static FP Dot(FPVector2 a, FPVector2 b) => Sum(a * b);

    public static FP Cross(FPVector2 a, FPVector2 b) => RawMultiply(a.x, b.y) - RawMultiply(a.y, b.x);

    /// <summary>
    /// Gives a quarter turn from y towards x, scaled by s: (1, 0) with 1 becomes (0, -1). With the
    /// scalar first the turn goes the other way, to (0, 1).
    /// </summary>
    public static FPVector2 Cross(FPVector2 a, FP s) => new(s * a.y, -s * a.x);

    public static FPVector2 Cross(FP s, FPVector2 a) => new(RawMultiply(-s, a.y), RawMultiply(s, a.x));

    /// <summary>Wraps once a component passes 2896.</summary>
    public static FP MagnitudeSqr(FPVector2 v) => Dot(v, v);

    /// <inheritdoc cref="MagnitudeSqr(FPVector2)"/>
    public static FP Magnitude(FPVector2 v) => Sqrt(MagnitudeSqr(v));

    public static FP DistanceSqr(FPVector2 a, FPVector2 b) => MagnitudeSqr(a - b);

    public static FP Distance(FPVector2 a, FPVector2 b) => Magnitude(a - b);

    /// <summary>Zero for a vector too short, or too long, to have a positive length.</summary>
    public static FPVector2 Normalize(FPVector2 v)
    {
        FP length = Magnitude(v);
        return length > epsilon ? v / length : FPVector2.zero;
    }

    /// <summary>Unlike the plain form, this divides by a wrapped, negative length too.</summary>
    public static FPVector2 Normalize(FPVector2 v, out FP magnitude)
    {
        magnitude = Magnitude(v);
        return v / magnitude;
    }

    /// <summary>
    /// Compares squares, so a vector within the limit comes back untouched, without a root. (3, 4)
    /// limited to 2 has 25 &gt; 4 and becomes (0.6, 0.8) * 2 = (1.2, 1.6).
    /// </summary>
    public static FPVector2 ClampMagnitude(FPVector2 v, FP length) =>
        MagnitudeSqr(v) <= RawMultiply(length, length) ? v : Normalize(v) * length;

    /// <summary>In degrees. A zero vector is at a right angle to everything.</summary>
    public static FP Angle(FPVector2 a, FPVector2 b) => Radians(a, b) / pi_180;

    public static FP Radians(FPVector2 a, FPVector2 b) => RadiansSkipNormalize(Normalize(a), Normalize(b));

    /// <summary>
    /// Both must have unit length. The clamp matters at the far end: Acos gives 0 below -1, so a
    /// dot product rounded to just under -1 would turn a half turn into none.
    /// </summary>
    public static FP RadiansSkipNormalize(FPVector2 a, FPVector2 b) => AcosClamped(Dot(a, b));

    public static FP RadiansSigned(FPVector2 a, FPVector2 b) => Radians(a, b) * TurnSign(a, b);

    public static FP RadiansSignedSkipNormalize(FPVector2 a, FPVector2 b) => RadiansSkipNormalize(a, b) * TurnSign(a, b);

    public static FPVector2 Reflect(FPVector2 vector, FPVector2 normal)
    {
        // The normal must have unit length, since it enters the result twice. (1, -1) on the
        // normal (0, 1) has twice = -2 and leaves as (1, 1).
        FP twice = _2 * (vector.x * normal.x + vector.y * normal.y);
        return new(vector.x - twice * normal.x, vector.y - twice * normal.y);
    }

    /// <summary>Turns from x towards y by an angle in radians.</summary>
    public static FPVector2 Rotate(FPVector2 vector, FP angle)
    {
        SinCos(angle, out FP sin, out FP cos);
        return new(vector.x * cos - vector.y * sin, vector.x * sin + vector.y * cos);
    }

    /// <summary>Rounds the turned offset to whole units, which <see cref="FPVector2.RotatePoint"/> does not.</summary>
    public static FPVector2 RotatePoint(FPVector2 point, FPVector2 axis, FP theta)
    {
        var offset = Rotate(point - axis, theta);
        // The axis is added after the rounding, so its fraction survives: axis (0.5, 0) with
        // offset (1.4, 2.5) gives (1.5, 3).
        return axis + new FPVector2(RoundToInt(offset.x), RoundToInt(offset.y));
    }

    /// <summary>
    /// Sign gives +1 for 0, so exactly parallel or opposite vectors count as a positive turn.
    /// </summary>
    private static FP TurnSign(FPVector2 a, FPVector2 b) => Sign(a.x * b.y - a.y * b.x);
}
