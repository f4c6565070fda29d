using System.Numerics;

namespace Engine;

/// <summary>The space that a view-projection matrix maps onto the screen.</summary>
internal readonly struct Frustum(Matrix4x4 worldToClip)
{
    private readonly Matrix4x4 _axes = worldToClip.Transposed;

    /// <summary>False only when the box lies wholly outside one of the six planes.</summary>
    public bool Touches(in Bounds box)
    {
        var (center, half) = (new Vector4(box.Center, 1f), new Vector4(box.HalfSize, 0f));
        for (var axis = 0; axis < 3; axis++)
        {
            if (IsOutside(_axes.W + _axes[axis], center, half) || IsOutside(_axes.W - _axes[axis], center, half))
                return false;
        }

        return true;
    }

    private static bool IsOutside(Vector4 plane, Vector4 center, Vector4 half) =>
        Vector4.Dot(plane, center) + Vector4.Dot(Vector4.Abs(plane), half) < 0f;
}
