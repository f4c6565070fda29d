/*
 * Each frame OnFrame copies the object's position and up axis, and the capsule's two ends and
 * radius, into vectors of the assigned material, and does nothing while no material is set.
 */
using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>Tells a shadow material where the ground lies, by its own object, and where a capsule stands over it.</summary>
public class SimpleCapsuleShadow : Component
{
    private static readonly PropertyId s_planePos = PropertyId.Of("_PlanePos");
    private static readonly PropertyId s_planeNormal = PropertyId.Of("_PlaneNormal");
    private static readonly PropertyId s_capsuleP0 = PropertyId.Of("_CapsuleP0");
    private static readonly PropertyId s_capsuleP1 = PropertyId.Of("_CapsuleP1");

    /// <summary>
    /// Handed to the material untransformed, so moving this object shifts the plane but not the
    /// capsule.
    /// </summary>
    public Vector3 pos1;
    public Vector3 pos2 = Vector3.UnitY;
    public float radius = 1;
    public Material? mat;

    protected override void OnFrame()
    {
        if (mat == null)
            return;

        mat.SetVector(s_planePos, new Vector4(Transform.Position, 0));
        mat.SetVector(s_planeNormal, new Vector4(Transform.Up, 0));
        // The radius travels in w of both ends.
        mat.SetVector(s_capsuleP0, new Vector4(pos1, radius));
        mat.SetVector(s_capsuleP1, new Vector4(pos2, radius));
    }
}
