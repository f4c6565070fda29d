using System.Numerics;

namespace Zephal.Devkit;

/// <summary>From glTF's right-handed space into the engine's, by negating x: a model still faces +z and looks the same.</summary>
internal static class LeftHanded
{
    private static readonly Matrix4x4 s_mirror = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 Of(Vector3 vector) => vector with { X = -vector.X };

    public static Quaternion Of(Quaternion rotation) => new(rotation.X, -rotation.Y, -rotation.Z, rotation.W);

    public static Matrix4x4 Of(Matrix4x4 matrix) => s_mirror * matrix * s_mirror;

    public static float[] Position(Vector3 position) => Scale(Of(position));

    public static float[] Rotation(Quaternion rotation)
    {
        var turned = Of(rotation);
        return [turned.X, turned.Y, turned.Z, turned.W];
    }

    public static float[] Scale(Vector3 scale) => [scale.X, scale.Y, scale.Z];
}
