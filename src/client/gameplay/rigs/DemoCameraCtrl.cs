using System.Numerics;
using Engine;
using Framework.Noti;

namespace Gameplay;

/// <summary>
/// An orbit camera for demonstrations: the mouse turns it, and the wheel moves it or, with the left Control key, zooms it.
/// Below its object, each as the first child of the one before, are the yaw pivot, the pitch pivot, the distance holder and
/// the camera.
/// </summary>
public class DemoCameraCtrl : Component
{
    private const float DegreesPerPixel = 0.15f;

    public float minDistance = 2;
    public float maxDistance = 18;
    public float minPitchAngle = 5;
    public float maxPitchAngle = 90;
    public float minFov = 30;
    public float maxFov = 90;
    public float dist = 24;
    public float pitch = 13;
    public float yaw = 121;
    public float fov = 60;
    public Camera? p_camera;

    private Transform m_yawTrans = null!;
    private Transform m_pitchTrans = null!;
    private Transform m_distTrans = null!;

    public static DemoCameraCtrl? Instance { get; private set; }

    protected override void OnCreated()
    {
        Instance = this;
        m_yawTrans = Transform.GetChild(0);
        m_pitchTrans = m_yawTrans.GetChild(0);
        m_distTrans = m_pitchTrans.GetChild(0);
        p_camera = m_distTrans.GetChild(0).Owner.Get<Camera>();
        NotiCenter.AddStaticListener(FrameworkNotis.SCREEN_TOUCH_MOVE, OnTouchMove);
    }

    protected override void OnDestroyed()
    {
        NotiCenter.RemoveStaticListener(FrameworkNotis.SCREEN_TOUCH_MOVE, OnTouchMove);

        // The next scene's rig may have been created before this one goes.
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void OnFrame()
    {
        if (p_camera == null)
            return;

        if (Input.IsHeld(Key.LeftControl))
            fov = Scalar.Clamp(fov + Input.Wheel.Y, minFov, maxFov);
        else
            dist = Scalar.Clamp(dist + Input.Wheel.Y, minDistance, maxDistance);

        m_yawTrans.LocalEulerAngles = new Vector3(0, yaw, 0);
        m_pitchTrans.LocalEulerAngles = new Vector3(pitch, 0, 0);
        m_distTrans.LocalPosition = new Vector3(0, 0, -dist);
        p_camera.FieldOfView = fov;
    }

    private void OnTouchMove(INotification noti)
    {
        var move = (Notification<int, Vector2, Vector2>)noti;
        if (move.data1 != Touch.MouseId)
            return;

        yaw += move.data3.X * DegreesPerPixel;
        pitch = Scalar.Clamp(pitch - move.data3.Y * DegreesPerPixel, minPitchAngle, maxPitchAngle);
    }
}
