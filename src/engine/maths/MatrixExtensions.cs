using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Completes <see cref="Matrix4x4"/>, which takes row vectors: <c>a * b</c> applies <c>a</c> first, so a formula written
/// for column vectors as P·V·M is <c>m * v * p</c> here. In memory that is already the order OpenGL expects.
/// Camera matrices follow OpenGL: the view looks down -z, and clip depth runs from -1 to 1.
/// </summary>
public static class MatrixExtensions
{
    extension(Matrix4x4 matrix)
    {
        /// <summary>The inverse, or all zeros when there is none.</summary>
        public Matrix4x4 Inverted => Matrix4x4.Invert(matrix, out var inverse) ? inverse : default;

        public Matrix4x4 Transposed => Matrix4x4.Transpose(matrix);

        /// <summary>The rotation of a pose matrix.</summary>
        public Quaternion Rotation => Quaternion.LookRotation(matrix.Z.XYZ, matrix.Y.XYZ);

        /// <summary>The lengths of a pose matrix's axes; x is negative when it mirrors.</summary>
        public Vector3 AxisScale
        {
            get
            {
                Vector3 x = matrix.X.XYZ, y = matrix.Y.XYZ, z = matrix.Z.XYZ;
                return new(x.Length() * Scalar.Sign(Vector3.Dot(x, Vector3.Cross(y, z))), y.Length(), z.Length());
            }
        }

        /// <summary>Applies an affine matrix to a position.</summary>
        public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, matrix);

        /// <summary>Applies the matrix without its translation.</summary>
        public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, matrix);

        /// <summary>Applies a projection to a position, with the division by w; zero where w is 0.</summary>
        public Vector3 ProjectPoint(Vector3 point)
        {
            var clip = Vector4.Transform(point, matrix);
            return clip.W == 0f ? Vector3.Zero : clip.XYZ / clip.W;
        }

        /// <summary>Scales, then rotates, then moves.</summary>
        public static Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale)
        {
            var pose = Matrix4x4.CreateFromQuaternion(rotation);
            pose.X *= scale.X;
            pose.Y *= scale.Y;
            pose.Z *= scale.Z;
            pose.W = new Vector4(position, 1f);
            return pose;
        }

        /// <summary>From the world into the view space of an eye that looks along its own +z.</summary>
        public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
            Matrix4x4.CreateTranslation(-position)
            * Matrix4x4.CreateFromQuaternion(rotation.Inverted)
            * Matrix4x4.CreateScale(1f, 1f, -1f);

        public static Matrix4x4 Perspective(float verticalDegrees, float aspect, float near, float far)
        {
            float top = near * MathF.Tan(verticalDegrees * Scalar.DegreesToRadians / 2f);
            return Matrix4x4.Frustum(-top * aspect, top * aspect, -top, top, near, far);
        }

        /// <summary>A perspective projection through a window on the near plane.</summary>
        public static Matrix4x4 Frustum(float left, float right, float bottom, float top, float near, float far) => new(
            2f * near / (right - left), 0f, 0f, 0f,
            0f, 2f * near / (top - bottom), 0f, 0f,
            (right + left) / (right - left), (top + bottom) / (top - bottom), (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);

        public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
            2f / (right - left), 0f, 0f, 0f,
            0f, 2f / (top - bottom), 0f, 0f,
            0f, 0f, 2f / (near - far), 0f,
            (right + left) / (left - right), (top + bottom) / (bottom - top), (far + near) / (near - far), 1f);
    }
}
