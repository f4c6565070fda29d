using System.Numerics;
using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>A perspective camera that looks down on the table from a fixed offset, and follows it.</summary>
public class CheckerCamera
{
    /// <summary>From the followed transform: 5 right of the table's left edge, 15.8 up, 3.08 before its near edge.</summary>
    public static readonly Vector3 CameraPosOffset = new(5f, 15.8f, -3.08f);

    /// <summary>The ground.</summary>
    public static readonly Plane m_Plane = Plane.Through(Vector3.Zero, Vector3.UnitY);

    private static readonly Color s_background = new Color32(51, 60, 75, 255);

    private Camera? m_Cam;
    private Transform? m_CameraTransform;
    private float m_CamHeight = 6f;
    private Vector3 m_CamEularAngle = new(70f, 0f, 0f);

    public Transform? Target { get; set; }

    public Camera? Cam => m_Cam;

    /// <summary>Makes the camera, "ChessCamera", which outlives scene changes, and follows the given transform.</summary>
    public virtual bool Init(Transform? bindTarget)
    {
        var carrier = new SceneObject("ChessCamera");
        m_Cam = carrier.Add<Camera>();
        (m_Cam.Clear, m_Cam.Background, m_Cam.FieldOfView) = (ClearMode.Color, s_background, 23f);
        m_CameraTransform = carrier.Transform;
        m_CameraTransform.Position = new Vector3(0f, m_CamHeight, 0f);
        m_CameraTransform.EulerAngles = m_CamEularAngle;
        carrier.KeepAcrossScenes();
        Target = bindTarget;
        return true;
    }

    public virtual bool Tick(float deltaTime)
    {
        if (m_CameraTransform != null && Target != null)
            m_CameraTransform.Position = Target.Position + CameraPosOffset;

        return true;
    }

    /// <summary>Destroys the camera and the object it follows.</summary>
    public virtual bool Release()
    {
        if (m_CameraTransform != null)
            m_CameraTransform.Owner.DestroyNow();

        if (Target != null)
            Target.Owner.DestroyNow();

        (m_Cam, m_CameraTransform, Target) = (null, null, null);
        return true;
    }

    public void SetEularAngle(Vector3 eularAngle)
    {
        if (m_CameraTransform != null)
            m_CameraTransform.EulerAngles = eularAngle;

        m_CamEularAngle = eularAngle;
    }

    /// <summary>Lifts the camera until the next tick puts it back at its offset.</summary>
    public void SetHeight(float height)
    {
        if (m_CameraTransform != null)
            m_CameraTransform.Position = m_CameraTransform.Position with { Y = height };

        m_CamHeight = height;
    }

    public void SetFov(float fov)
    {
        if (m_Cam != null)
            m_Cam.FieldOfView = fov;
    }

    /// <summary>Where a ray meets the ground; the origin when it never does.</summary>
    public Vector3 GetWorldPosFromRay(Ray ray) => m_Plane.Raycast(ray, out float distance) ? ray.PointAt(distance) : Vector3.Zero;

    /// <summary>Whether a point lies in front of the camera and inside its picture.</summary>
    public bool isPosInCameraView(Vector3 pos)
    {
        if (m_Cam == null)
            return false;

        Vector3 view = m_Cam.WorldToViewport(pos);
        return Vector3.Dot(pos - m_Cam.Transform.Position, m_Cam.Transform.Forward) > 0f
            && view.X is >= 0f and <= 1f && view.Y is >= 0f and <= 1f;
    }

    /// <summary>The point's place in the picture, held to its edges, and mirrored for a point behind the camera.</summary>
    public bool GetWorldPosToView(Vector3 worldPos, out Vector3 ResultViewPos)
    {
        ResultViewPos = Vector3.Zero;
        if (m_Cam == null)
            return false;

        Vector3 view = m_Cam.WorldToViewport(worldPos);
        var held = new Vector3(Scalar.Saturate(view.X), Scalar.Saturate(view.Y), 0f);
        ResultViewPos = view.Z > 0f ? held : new Vector3(1f - held.X, 1f - held.Y, 0f);
        return isPosInCameraView(worldPos);
    }

    /// <summary>Has no shake yet.</summary>
    public void Shake()
    {
    }

    /// <summary>Has no zoom yet.</summary>
    public void Zoom()
    {
    }
}
