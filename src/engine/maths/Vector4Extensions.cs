using System.Numerics;

namespace Engine;

/// <summary>Completes <see cref="Vector4"/>.</summary>
public static class Vector4Extensions
{
    extension(Vector4 vector)
    {
        public Vector2 XY => new(vector.X, vector.Y);
        public Vector2 ZW => new(vector.Z, vector.W);
        public Vector3 XYZ => new(vector.X, vector.Y, vector.Z);

        public bool NearlyEquals(Vector4 other) => Vector4.DistanceSquared(vector, other) < Scalar.Tolerance * Scalar.Tolerance;

        public static Vector4 LerpClamped(Vector4 from, Vector4 to, float t) => from + (to - from) * Scalar.Saturate(t);
    }
}
