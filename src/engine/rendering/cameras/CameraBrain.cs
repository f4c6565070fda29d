namespace Engine;

/// <summary>
/// Gives the camera of its object the pose and the field of view of the active virtual camera, after everything else has
/// moved. A change of view is a cut. Without a virtual camera, the camera stays where it is.
/// </summary>
[ExecutionOrder(10000)]
[Requires(typeof(Camera))]
public sealed class CameraBrain : Component
{
    /// <summary>Of the virtual cameras that are on and lie in a layer that the camera sees, the one switched on last.</summary>
    public VirtualCamera? ActiveView => VirtualCamera.LatestSeenBy(Camera);

    private Camera Camera => field ??= Owner.Get<Camera>()!;

    protected override void OnLateFrame()
    {
        if (ActiveView is not { } view)
            return;

        Transform.SetPose(view.Transform.Position, view.Transform.Rotation);
        Camera.FieldOfView = view.FieldOfView;
    }
}
