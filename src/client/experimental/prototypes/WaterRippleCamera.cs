using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>
/// Keeps a camera looking straight down over a water surface, and tells the surface's material where that camera is and
/// how much it sees, so that the water can lay what the camera draws, such as ripples, under it.
/// </summary>
public class WaterRippleCamera : Component
{
    private static readonly PropertyId s_camPosition = PropertyId.Of("_CamPosition");
    private static readonly PropertyId s_orthographicCamSize = PropertyId.Of("_OrthographicCamSize");

    /// <summary>By default the camera of the same object.</summary>
    public Camera? cam;

    public MeshRenderer? waterPlane;

    protected override void OnCreated()
    {
        if (cam == null)
            cam = Owner.Get<Camera>();
    }

    protected override void OnFrame()
    {
        Transform.EulerAngles = new Vector3(90, 0, 0);
        if (waterPlane == null || waterPlane.SharedMaterial is not { } water)
            return;

        water.SetVector(s_camPosition, new Vector4(Transform.Position, 0));
        if (cam != null)
            water.SetFloat(s_orthographicCamSize, cam.OrthographicSize);
    }
}
