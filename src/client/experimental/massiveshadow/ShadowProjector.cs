using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>Renderers seen along the light through a square window, and the quad that this window covers on the ground.</summary>
public abstract class ShadowProjector : Component
{
    protected static readonly Vector3 DefaultLightDirection = new Vector3(1.5f, -1, 0).Normalized;

    /// <summary>How far back against the light the camera stands.</summary>
    private const float dist = 10;

    private static readonly Plane ground = new(Vector3.Up, 0);

    /// <summary>Half the side of the window.</summary>
    public float shadowSize = 2;

    /// <summary>How far the quad floats above the ground.</summary>
    public float shadowHoverHeight = 0.02f;

    public Renderer?[]? renderers;

    private readonly Vector3[] m_origincorner = new Vector3[4];
    private readonly Vector3[] m_corners = new Vector3[4];

    /// <summary>The quad in the world: first the two corners at the shadow's far end, then those at its near end.</summary>
    public Vector3[] corners => m_corners;

    /// <summary>Whether the light through the window's last corner, a lowest one, reaches the ground.</summary>
    public bool isGoodPlaneIntersect { get; private set; }

    /// <summary>A child that stands where the camera does and faces along the light.</summary>
    protected SceneObject? CamObject { get; set; }

    protected virtual float QuadHeight => shadowHoverHeight;

    public abstract Vector3 GetRenderCameraDir();

    public Vector3 GetRenderCameraPos() => Transform.Position - GetRenderCameraDir() * dist;

    public void CalculateShadowGeometry()
    {
        (Vector3 eye, Vector3 direction) = (GetRenderCameraPos(), GetRenderCameraDir());
        Quaternion facing = Quaternion.LookRotation(direction, Vector3.Up);
        if (CamObject == null)
            CamObject = AddChild("Cam");

        CamObject.Transform.SetPose(eye, facing);

        (Vector3 up, Vector3 right) = (facing * Vector3.Up * shadowSize, facing * Vector3.Right * shadowSize);
        (m_origincorner[0], m_origincorner[1]) = (eye + up - right, eye + up + right);
        (m_origincorner[2], m_origincorner[3]) = (eye - up + right, eye - up - right);
        for (int corner = 0; corner < m_corners.Length; corner++)
        {
            isGoodPlaneIntersect = ground.Raycast(new Ray(m_origincorner[corner], direction), out float distance);
            if (!isGoodPlaneIntersect && distance == 0)
                return;

            m_corners[corner] = m_origincorner[corner] + direction * distance + Vector3.Up * QuadHeight;
        }
    }

    protected SceneObject AddChild(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }
}
