using static FixedPoint.FP;

namespace FixedPoint;

public static partial class FPMath
{
    /// <summary>How a length is rescaled, to keep its squares in range and its small components in precision.</summary>
    private enum SizeClass
    {
        Ordinary,
        Small,
        Large,
    }

    public static FPVector3 Divide(FPVector3 a, FP b) => new(a.x / b, a.y / b, a.z / b);

    public static FPVector3 Divide(FPVector3 a, FP m, FP b) => Divide(Scale(a, m), b);

    public static FP Sum(FPVector3 v) => v.x + v.y + v.z;

    public static FPVector3 Abs(FPVector3 v) => new(Abs(v.x), Abs(v.y), Abs(v.z));

    public static FPVector3 Min(FPVector3 a, FPVector3 b) => new(Min(a.x, b.x), Min(a.y, b.y), Min(a.z, b.z));

    public static FPVector3 Max(FPVector3 a, FPVector3 b) => new(Max(a.x, b.x), Max(a.y, b.y), Max(a.z, b.z));

    public static FPVector3 Lerp(FPVector3 from, FPVector3 to, FP t) => LerpUnclamped(from, to, Clamp01(t));

    public static FPVector3 LerpUnclamped(FPVector3 from, FPVector3 to, FP t) => from + Scale(to - from, t);

    public static FP Dot(FPVector3 a, FPVector3 b) => Sum(a * b);

    public static FPVector3 Cross(FPVector3 a, FPVector3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static FP MagnitudeSqr(FPVector3 v) => Classify(v) switch
    {
        SizeClass.Large => SumOfSquares(Divide(v, _10000)) * _10000 * _10000,
        SizeClass.Small => SumOfSquares(Scale(v, _100)) / _10000,
        _ => SumOfSquares(v),
    };

    public static FP Magnitude(FPVector3 v) => Classify(v) switch
    {
        SizeClass.Large => Sqrt(SumOfSquares(Divide(v, _10000))) * _10000,
        SizeClass.Small => Sqrt(SumOfSquares(Scale(v, _100))) / _100,
        _ => Sqrt(SumOfSquares(v)),
    };

    public static FP DistanceSqr(FPVector3 p1, FPVector3 p2) => MagnitudeSqr(p1 - p2);

    public static FP Distance(FPVector3 p1, FPVector3 p2) => Magnitude(p1 - p2);

    /// <summary>Zero for a vector without length.</summary>
    public static FPVector3 Normalize(FPVector3 v) => Normalize(v, out _);

    /// <inheritdoc cref="Normalize(FPVector3)"/>
    public static FPVector3 Normalize(FPVector3 v, out FP magnitude)
    {
        magnitude = Magnitude(v);
        return v / magnitude;
    }

    public static FPVector3 NormalizeTo(FPVector3 v, int newMagnitude) => MagnitudeSet(v, newMagnitude);

    public static FPVector3 MagnitudeSet(FPVector3 v, FP length) => Normalize(v) * length;

    public static FPVector3 MagnitudeClamp(FPVector3 v, FP length)
    {
        FP squared = MagnitudeSqr(v);
        return squared <= length * length ? v : v / Sqrt(squared) * length;
    }

    /// <summary>In degrees; zero when either vector is.</summary>
    public static FP Angle(FPVector3 a, FPVector3 b)
    {
        FP lengths = Sqrt(MagnitudeSqr(a) * MagnitudeSqr(b));
        return lengths < epsilon ? _0 : AcosClamped(Dot(a, b) / lengths) / pi_180;
    }

    /// <summary>In degrees, negative when the turn is against <paramref name="axis"/>.</summary>
    public static FP AngleSigned(FPVector3 a, FPVector3 b, FPVector3 axis)
    {
        var rawCross = new FPVector3(a.y, a.z, a.x) * new FPVector3(b.z, b.x, b.y)
            - new FPVector3(a.z, a.x, a.y) * new FPVector3(b.y, b.z, b.x);
        return Angle(a, b) * Sign(Dot(rawCross, axis));
    }

    public static FP Radians(FPVector3 a, FPVector3 b) => RadiansSkipNormalize(Normalize(a), Normalize(b));

    public static FP RadiansSkipNormalize(FPVector3 a, FPVector3 b) => AcosClamped(Dot(a, b));

    /// <summary>The turn on the ground from x towards z, in whole degrees. Level arguments must have unit length.</summary>
    public static int RotationAngleXZ2D(FPVector3 a, FPVector3 b)
    {
        int degrees = RoundToInt(GroundAngle(a, b, out bool reflex) * _180 / pi);
        return reflex ? 360 - degrees : degrees;
    }

    /// <summary>The turn on the ground from x towards z. Level arguments must have unit length.</summary>
    public static FP RotationAngleXZ2DRadians(FPVector3 a, FPVector3 b)
    {
        FP angle = GroundAngle(a, b, out bool reflex);
        return reflex ? pi2 - angle : angle;
    }

    public static FPVector3 Project(FPVector3 vector, FPVector3 normal)
    {
        FP squared = MagnitudeSqr(normal);
        return squared < epsilon ? FPVector3.zero : normal * Dot(vector, normal) / squared;
    }

    public static FPVector3 ProjectOnPlane(FPVector3 vector, FPVector3 planeNormal) => vector - Project(vector, planeNormal);

    public static FPVector3 Reflect(FPVector3 vector, FPVector3 normal) => vector + Scale(normal, -_2 * Dot(normal, vector));

    /// <summary>Takes one step, never past the target. A negative step moves away from it.</summary>
    public static FPVector3 MoveTowards(FPVector3 current, FPVector3 target, FP maxDelta)
    {
        var offset = target - current;
        FP squared = MagnitudeSqr(offset);
        return maxDelta >= 0 && squared <= maxDelta * maxDelta ? target : current + offset / Sqrt(squared) * maxDelta;
    }

    /// <summary>Takes a point out of an upright frame that faces <paramref name="forward"/> and stands at an offset.</summary>
    public static FPVector3 Transform(FPVector3 point, FPVector3 forward, FPVector3 trans)
    {
        FPVector3 up = FPVector3.up, right = Cross(up, forward);
        return Transform(ref point, ref right, ref up, ref forward, ref trans);
    }

    /// <summary>Takes a point out of the frame with these axes and this offset. The arguments are only read.</summary>
    public static FPVector3 Transform(
        ref FPVector3 point, ref FPVector3 axisX, ref FPVector3 axisY, ref FPVector3 axisZ, ref FPVector3 trans) =>
        Scale(axisX, point.x) + Scale(axisY, point.y) + Scale(axisZ, point.z) + trans;

    // The vector's own operator multiplies raw.
    private static FPVector3 Scale(FPVector3 v, FP factor) => new(v.x * factor, v.y * factor, v.z * factor);

    private static FP SumOfSquares(FPVector3 v) => v.x * v.x + v.y * v.y + v.z * v.z;

    private static SizeClass Classify(FPVector3 v)
    {
        var size = Abs(v);
        if (size.x > _10000 || size.y > _10000 || size.z > _10000)
            return SizeClass.Large;
        return size.x < _0_01 || size.y < _0_01 || size.z < _0_01 ? SizeClass.Small : SizeClass.Ordinary;
    }

    private static FP GroundAngle(FPVector3 a, FPVector3 b, out bool reflex)
    {
        (a, b) = (Flatten(a), Flatten(b));
        reflex = Normalize(Cross(a, b)).y > 0;
        return Acos(Dot(a, b));

        static FPVector3 Flatten(FPVector3 v) => v.y == 0 ? v : Normalize(new FPVector3(v.x, _0, v.z));
    }
}
