using System.Numerics;
using Engine;
using Framework.Noti;

namespace Framework.Utils.EngineEx;

/// <summary>
/// The tutorial's drag: it listens to the screen itself and turns a camera on drags to the left. Once the camera has
/// turned far enough it tells the scripts, and stays silent until it is enabled again.
/// </summary>
public class NBGGentlyRotation : Component
{
    // The yaw at which the step is done is half of maxYAngle times both factors.
    public float maxYAngle = 10;
    public float elasticityMaxAngleFactor = 1.1f;
    public float EndPercentage = 0.95f;

    public float touchSensitivity = 1;
    public Transform? m_CameraTrans;

    // Content sets these, but they have no effect: a drag to the right never turns the camera.
    public float elasticity = 0.1f;
    public float gyroScopeSensitivity = 1;
    public bool IsFreeRotate;

    private bool _dragging;

    public void SetGameraTransform(Transform? CameraTrans) => m_CameraTrans = CameraTrans;

    public void OnTouchDown(INotification noti) => _dragging = true;

    public void OnTouchUp(INotification noti) => _dragging = false;

    public void OnTouchMove(INotification noti)
    {
        var step = ((Notification<int, Vector2, Vector2>)noti).data3.X * GentlyRotation.DegreesPerPixel * touchSensitivity;
        if (!_dragging || step >= 0 || m_CameraTrans == null)
            return;

        m_CameraTrans.Rotation *= Quaternion.Euler(0, -step, 0);
        if (m_CameraTrans.EulerAngles.Y >= maxYAngle * 0.5f * elasticityMaxAngleFactor * EndPercentage)
        {
            GameEventManager.Instance.SendEventImmediately(GameEventMsg.UI_NEWBIE_GUIDE_MAINSTAGE_SLIDE);
            StopListening();
        }
    }

    protected override void OnEnabled()
    {
        NotiCenter.AddStaticListener(FrameworkNotis.SCREEN_TOUCH_DOWN_IGNORE_UI, OnTouchDown);
        NotiCenter.AddStaticListener(FrameworkNotis.SCREEN_TOUCH_UP_IGNORE_UI, OnTouchUp);
        NotiCenter.AddStaticListener(FrameworkNotis.SCREEN_TOUCH_MOVE, OnTouchMove);
        if (SceneObject.FindComponent<GentlyRotation>() is { } rotation)
            m_CameraTrans = rotation.Transform;
    }

    protected override void OnDisabled() => StopListening();

    private void StopListening()
    {
        NotiCenter.RemoveStaticListener(FrameworkNotis.SCREEN_TOUCH_DOWN_IGNORE_UI, OnTouchDown);
        NotiCenter.RemoveStaticListener(FrameworkNotis.SCREEN_TOUCH_UP_IGNORE_UI, OnTouchUp);
        NotiCenter.RemoveStaticListener(FrameworkNotis.SCREEN_TOUCH_MOVE, OnTouchMove);
    }
}
