using System;
using System.Numerics;

namespace Engine;

/// <summary>Completes <see cref="Vector2"/>. Angles are degrees.</summary>
public static class Vector2Extensions
{
    extension(Vector2 vector)
    {
        public static Vector2 Right => Vector2.UnitX;
        public static Vector2 Left => new(-1f, 0f);
        public static Vector2 Up => Vector2.UnitY;
        public static Vector2 Down => new(0f, -1f);

        /// <summary>The direction at unit length, or zero for a vector too short to have one.</summary>
        public Vector2 Normalized => vector.ToVector3().Normalized.XY;

        public Vector3 ToVector3(float z = 0f) => new(vector, z);

        public bool NearlyEquals(Vector2 other) => vector.ToVector3().NearlyEquals(other.ToVector3());

        public Vector2 LimitLength(float maxLength) => vector.ToVector3().LimitLength(maxLength).XY;

        public static Vector2 LerpClamped(Vector2 from, Vector2 to, float t) => from + (to - from) * Scalar.Saturate(t);

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep) =>
            Vector3.MoveTowards(current.ToVector3(), target.ToVector3(), maxStep).XY;

        public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime,
            float deltaTime, float maxSpeed = float.PositiveInfinity)
        {
            var speed = velocity.ToVector3();
            var result = Vector3.SmoothDamp(current.ToVector3(), target.ToVector3(), ref speed, smoothTime, deltaTime, maxSpeed);
            velocity = speed.XY;
            return result.XY;
        }

        /// <summary>The unsigned angle between two directions; 0 when either is zero.</summary>
        public static float Angle(Vector2 from, Vector2 to) => MathF.Abs(Vector2.SignedAngle(from, to));

        /// <summary>The angle between two directions, positive anticlockwise.</summary>
        public static float SignedAngle(Vector2 from, Vector2 to) =>
            Vector3.SignedAngle(from.ToVector3(), to.ToVector3(), Vector3.UnitZ);
    }
}
