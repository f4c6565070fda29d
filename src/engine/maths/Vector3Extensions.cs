using System;
using System.Numerics;

namespace Engine;

/// <summary>Completes <see cref="Vector3"/> for a world with x right, y up and z forward. Angles are degrees.</summary>
public static class Vector3Extensions
{
    private const float SquaredTolerance = Scalar.Tolerance * Scalar.Tolerance;

    extension(Vector3 vector)
    {
        public static Vector3 Right => Vector3.UnitX;
        public static Vector3 Left => new(-1f, 0f, 0f);
        public static Vector3 Up => Vector3.UnitY;
        public static Vector3 Down => new(0f, -1f, 0f);
        public static Vector3 Forward => Vector3.UnitZ;
        public static Vector3 Back => new(0f, 0f, -1f);

        public Vector2 XY => new(vector.X, vector.Y);
        public Vector2 XZ => new(vector.X, vector.Z);

        /// <summary>The direction at unit length, or zero for a vector too short to have one.</summary>
        public Vector3 Normalized
        {
            get
            {
                float length = vector.Length();
                return length > Scalar.Tolerance ? vector / length : Vector3.Zero;
            }
        }

        public bool NearlyEquals(Vector3 other) => Vector3.DistanceSquared(vector, other) < SquaredTolerance;

        public Vector3 LimitLength(float maxLength)
        {
            float length = vector.Length();
            return length > maxLength && length > 0f ? vector * (maxLength / length) : vector;
        }

        public static Vector3 LerpClamped(Vector3 from, Vector3 to, float t) => from + (to - from) * Scalar.Saturate(t);

        /// <summary>Takes one step of at most <paramref name="maxStep"/>, never past the target.</summary>
        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
        {
            var offset = target - current;
            float distance = offset.Length();
            return distance == 0f || distance <= maxStep ? target : current + offset / distance * maxStep;
        }

        /// <summary>Follows a target like a critically damped spring that takes about <paramref name="smoothTime"/>.</summary>
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
            float deltaTime, float maxSpeed = float.PositiveInfinity)
        {
            smoothTime = MathF.Max(smoothTime, 1e-4f);
            float frequency = 2f / smoothTime;
            float step = frequency * deltaTime;
            float decay = 1f / (1f + step + 0.48f * step * step + 0.235f * step * step * step); // Close to exp(-step).
            var lag = (current - target).LimitLength(maxSpeed * smoothTime);
            var drift = (velocity + frequency * lag) * deltaTime;

            var next = current - lag + (lag + drift) * decay;
            velocity = (velocity - frequency * drift) * decay;
            if (Vector3.Dot(target - current, next - target) <= 0f)
                return next;

            velocity = Vector3.Zero;
            return target;
        }

        /// <summary>The unsigned angle between two directions; 0 when either is zero.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            // Unlike the arc cosine, this keeps its precision near 0 and 180.
            float sine = Vector3.Cross(from, to).Length();
            float cosine = Vector3.Dot(from, to);
            return sine == 0f && cosine == 0f ? 0f : (float)(Math.Atan2(sine, cosine) * (180.0 / Math.PI));
        }

        /// <summary>The angle between two directions, negative when the turn is against <paramref name="axis"/>.</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
            Vector3.Angle(from, to) * Scalar.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

        /// <summary>The part of a vector that lies along a direction of any length.</summary>
        public static Vector3 Project(Vector3 value, Vector3 direction)
        {
            float squared = direction.LengthSquared();
            return squared > 0f ? direction * (Vector3.Dot(value, direction) / squared) : Vector3.Zero;
        }

        public static Vector3 ProjectOnPlane(Vector3 value, Vector3 normal) => value - Vector3.Project(value, normal);

        /// <summary>Turns the direction evenly and blends the length, with the factor clamped to [0, 1].</summary>
        public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
        {
            t = Scalar.Saturate(t);
            if (!HaveDirections(from, to))
                return Vector3.LerpClamped(from, to, t);

            return Turn(from, to, Vector3.Angle(from, to) * t) * Scalar.Lerp(from.Length(), to.Length(), t);
        }

        /// <summary>Turns by at most <paramref name="maxDegrees"/> and changes the length by at most the given step.</summary>
        public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxDegrees, float maxLengthStep = 0f)
        {
            if (!HaveDirections(current, target))
                return Vector3.MoveTowards(current, target, maxLengthStep);

            float angle = Vector3.Angle(current, target);
            return Turn(current, target, Scalar.Clamp(maxDegrees, angle - 180f, angle))
                * Scalar.MoveTowards(current.Length(), target.Length(), maxLengthStep);
        }
    }

    /// <summary>The unit axis about which one unit direction turns into another; for parallel ones, the most upright.</summary>
    internal static Vector3 TurningAxis(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to).Normalized;
        if (axis == Vector3.Zero)
            axis = Vector3.ProjectOnPlane(Vector3.Up, from).Normalized;
        return axis == Vector3.Zero ? Vector3.Right : axis;
    }

    private static bool HaveDirections(Vector3 a, Vector3 b) => a.Length() > Scalar.Tolerance && b.Length() > Scalar.Tolerance;

    private static Vector3 Turn(Vector3 from, Vector3 to, float degrees)
    {
        var direction = from.Normalized;
        return Quaternion.AngleAxis(degrees, TurningAxis(direction, to.Normalized)).Rotate(direction);
    }
}
