using Engine;

namespace Gameplay;

/// <summary>Keeps the camera of its object at one animated bone, and aimed at another.</summary>
[Requires(typeof(Camera))]
public class CameraAnimationBinder : Component
{
    public Transform? cameraBone;
    public Transform? cameraTargetBone;

    protected override void OnFrame()
    {
        if (cameraBone != null)
            Transform.Position = cameraBone.Position;
        if (cameraTargetBone != null)
            Transform.LookAt(cameraTargetBone.Position);
    }
}
