using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>
/// Gives its object a camera that looks straight up from it, over a box around it, so that what passes above is captured
/// from below into a texture: the ground for trails and trajectories.
/// </summary>
public class TrajectoryRender : Component
{
    /// <summary>x is the width and depth of the box, y its height.</summary>
    public Vector2 Size = Vector2.One;

    public TrajectoryCamera? m_Cam { get; private set; }

    /// <summary>Keeps the box level whatever its parent does.</summary>
    public void FixRotate() => Transform.Rotation = Quaternion.Identity;

    public void CheckCam()
    {
        if (m_Cam != null)
            return;

        var holder = new SceneObject(nameof(TrajectoryCamera));
        holder.Transform.SetParent(Transform, keepWorldPose: false);
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        m_Cam = holder.Add<TrajectoryCamera>();
        m_Cam.Init(Size);
    }

    protected override void OnEnabled() => CheckCam();

    protected override void OnDisabled()
    {
        if (m_Cam == null)
            return;

        m_Cam.Owner.DestroyNow();
        m_Cam = null;
    }
}
