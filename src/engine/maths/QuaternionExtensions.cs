using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Completes <see cref="Quaternion"/>. <c>a * b</c> applies <c>b</c> first. Angles are degrees, and Euler angles apply
/// z, then x, then y.
/// </summary>
public static class QuaternionExtensions
{
    private const float SameRotationDot = 0.999999f;

    extension(Quaternion rotation)
    {
        /// <summary>The rotation at unit length; the identity for an all-zero quaternion.</summary>
        public Quaternion Normalized => rotation.LengthSquared() > 1e-30f ? Quaternion.Normalize(rotation) : Quaternion.Identity;

        /// <summary>The opposite rotation, for a quaternion of unit length.</summary>
        public Quaternion Inverted => Quaternion.Conjugate(rotation);

        /// <summary>The angles about x, y and z, each in [0, 360). Looking straight up or down, z reads 0.</summary>
        public Vector3 EulerAngles
        {
            get
            {
                double x = rotation.X, y = rotation.Y, z = rotation.Z, w = rotation.W;
                double norm = x * x + y * y + z * z + w * w;
                if (norm == 0.0)
                    return Vector3.Zero;

                double sinePitch = 2.0 * (w * x - y * z) / norm;
                if (Math.Abs(sinePitch) > 1.0 - 1e-11)
                    return new(sinePitch > 0.0 ? 90f : 270f, ToFullTurn(2.0 * Math.Atan2(y, w)), 0f);

                return new(
                    ToFullTurn(Math.Asin(sinePitch)),
                    ToFullTurn(Math.Atan2(2.0 * (w * y + x * z), w * w - x * x - y * y + z * z)),
                    ToFullTurn(Math.Atan2(2.0 * (w * z + x * y), w * w - x * x + y * y - z * z)));
            }
        }

        public Vector3 Rotate(Vector3 vector)
        {
            // In this form an all-zero quaternion leaves the vector as it is.
            var axis = new Vector3(rotation.X, rotation.Y, rotation.Z);
            var twice = 2f * Vector3.Cross(axis, vector);
            return vector + rotation.W * twice + Vector3.Cross(axis, twice);
        }

        public static Vector3 operator *(Quaternion turn, Vector3 vector) => turn.Rotate(vector);

        public bool NearlyEquals(Quaternion other) => Quaternion.Dot(rotation, other) > SameRotationDot;

        /// <summary>The turn in [0, 360] and its unit axis, which is x when there is no turn.</summary>
        public void ToAngleAxis(out float degrees, out Vector3 axis)
        {
            var unit = rotation.Normalized;
            var scaledAxis = new Vector3(unit.X, unit.Y, unit.Z);
            float sine = scaledAxis.Length();
            degrees = 2f * MathF.Atan2(sine, unit.W) * Scalar.RadiansToDegrees;
            axis = sine > 0f ? scaledAxis / sine : Vector3.Right;
        }

        public static Quaternion Euler(Vector3 degrees) => Quaternion.Euler(degrees.X, degrees.Y, degrees.Z);

        public static Quaternion Euler(float x, float y, float z)
        {
            // Doubles, so that whole angles read back whole.
            var (sx, cx) = double.SinCosPi(x / 360.0);
            var (sy, cy) = double.SinCosPi(y / 360.0);
            var (sz, cz) = double.SinCosPi(z / 360.0);
            return new(
                (float)(cy * sx * cz + sy * cx * sz),
                (float)(sy * cx * cz - cy * sx * sz),
                (float)(cy * cx * sz - sy * sx * cz),
                (float)(cy * cx * cz + sy * sx * sz));
        }

        /// <summary>A turn about an axis of any length; the identity for a zero axis.</summary>
        public static Quaternion AngleAxis(float degrees, Vector3 axis)
        {
            axis = axis.Normalized;
            return axis == Vector3.Zero
                ? Quaternion.Identity
                : Quaternion.CreateFromAxisAngle(axis, degrees * Scalar.DegreesToRadians);
        }

        /// <summary>The shortest turn that takes one direction to another; the identity when either is zero.</summary>
        public static Quaternion FromTo(Vector3 from, Vector3 to)
        {
            from = from.Normalized;
            to = to.Normalized;
            return Quaternion.AngleAxis(Vector3.Angle(from, to), Vector3Extensions.TurningAxis(from, to));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.Up);

        /// <summary>Points z along <paramref name="forward"/> and y as near to <paramref name="up"/> as it can.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            forward = forward.Normalized;
            var right = Vector3.Cross(up.Normalized, forward).Normalized;
            if (right == Vector3.Zero)
                return Quaternion.FromTo(Vector3.Forward, forward);

            up = Vector3.Cross(forward, right);
            return Quaternion.CreateFromRotationMatrix(new Matrix4x4(
                right.X, right.Y, right.Z, 0f,
                up.X, up.Y, up.Z, 0f,
                forward.X, forward.Y, forward.Z, 0f,
                0f, 0f, 0f, 1f));
        }

        /// <summary>The angle between two rotations, in [0, 180].</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            (a.Normalized.Inverted * b.Normalized).ToAngleAxis(out float degrees, out _);
            return degrees > 180f ? 360f - degrees : degrees;
        }

        public static Quaternion LerpClamped(Quaternion from, Quaternion to, float t) =>
            Quaternion.Lerp(from.Normalized, to.Normalized, Scalar.Saturate(t));

        public static Quaternion SlerpClamped(Quaternion from, Quaternion to, float t) =>
            Quaternion.Slerp(from.Normalized, to.Normalized, Scalar.Saturate(t)).Normalized;

        /// <summary>Turns by at most <paramref name="maxDegrees"/>, never past the target.</summary>
        public static Quaternion RotateTowards(Quaternion current, Quaternion target, float maxDegrees)
        {
            float angle = Quaternion.Angle(current, target);
            return angle <= maxDegrees || angle == 0f ? target : Quaternion.SlerpClamped(current, target, maxDegrees / angle);
        }
    }

    private static float ToFullTurn(double radians)
    {
        double degrees = radians * (180.0 / Math.PI);

        // Rounding noise just below zero must not read as almost a whole turn.
        return (float)(degrees < -1e-4 ? degrees + 360.0 : Math.Max(degrees, 0.0));
    }
}
