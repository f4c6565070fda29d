/*
 * Turns touches into a field of view and a local position, once the scene's camera brain is found
 * and while no other view is active. Pinch and Pan both work in steps from a remembered distance
 * or finger position, which they move on after each step. Both end in SetPosition, which keeps the
 * camera within limits that depend on the field of view.
 */
using System.Numerics;
using Engine;
using Framework.Utils.EngineEx;

namespace Gameplay;

/// <summary>
/// The virtual camera over the world-map table: one finger pans it in its parent's x and y, and two zoom it. The further it
/// zooms in, the further it may go beyond the borders.
/// </summary>
[Requires(typeof(VirtualCamera))]
public class WorldMapTableCameraCtrl : Component
{
    private const float AuthoredRatio = 16f / 9;

    [Serialized] private float zoomMinFov = 0;
    [Serialized] private float zoomMaxFov = 0;
    [Serialized] private float fullViewFov = 60;
    [Serialized] private float zoomSpeed = 0;
    [Serialized] private float cameraDragMoveSpeed = 0;
    [Serialized] private float mapWeight = 0;
    [Serialized] private float mapHeight = 0;

    // The top border is the lowest y, and the bottom border the highest.
    [Serialized] private float topBorder = 0;
    [Serialized] private float bottomBorder = 0;
    [Serialized] private float leftBorder = 0;
    [Serialized] private float rightBorder = 0;

    private VirtualCamera m_myVirtualCamera = null!;
    private CameraBrain? m_cameraBrain;
    private float m_initialDistance;
    private Vector2 m_initialPos;
    private bool m_singleFingerTouched;

    /// <summary>Moves the camera as near to a local position as the limits for that field of view allow.</summary>
    public void SetPosition(Vector3 pos, float fov)
    {
        // Runs from 0 at fullViewFov or wider to 1 at zoomMinFov. With 60 and 20, a field of view
        // of 40 gives 0.5, so a mapWeight of 4 lets x go 2 beyond either side border.
        float zoom = Scalar.InverseLerp(fullViewFov, zoomMinFov, Scalar.Clamp(fov, zoomMinFov, fullViewFov));
        Transform.LocalPosition = pos with
        {
            X = Scalar.Clamp(pos.X, leftBorder - mapWeight * zoom, rightBorder + mapWeight * zoom),
            Y = Scalar.Clamp(pos.Y, topBorder - mapHeight * zoom, bottomBorder + mapHeight * zoom),
        };
    }

    protected override void OnFirstFrame()
    {
        m_myVirtualCamera = Owner.Get<VirtualCamera>()!;
        FindBrain();

        // A ScreenRatio of 4/3 gives 1.33, which turns a fullViewFov of 60 into 80. The fields are
        // scaled in place, so running this twice would widen them twice.
        float widening = AuthoredRatio / ResolutionFitter.ScreenRatio;
        zoomMaxFov *= widening;
        fullViewFov *= widening;
    }

    protected override void OnFrame()
    {
        if (m_cameraBrain == null)
        {
            FindBrain();
            return;
        }

        // A brain with no active view does not block input; only a different active view does.
        if (m_cameraBrain.ActiveView is { } active && active != m_myVirtualCamera)
            return;

        var touches = Input.Touches;
        if (touches.Count == 2)
            Pinch(touches[0], touches[1]);
        else if (touches.Count == 1)
            Pan(touches[0]);
    }

    private void FindBrain()
    {
        m_cameraBrain = SceneObject.FindComponent<CameraBrain>();
        if (m_cameraBrain == null)
            Log.Error("The scene has no virtual-camera brain.");
    }

    private void Pinch(Touch first, Touch second)
    {
        float distance = Vector2.Distance(first.Position, second.Position);
        if (second.Stage == TouchStage.Began)
        {
            m_initialDistance = distance;
        }
        else if (first.Stage == TouchStage.Moved && second.Stage == TouchStage.Moved)
        {
            // Spreading the fingers narrows the field of view: from 200 to 250 at a zoomSpeed of
            // 0.1 takes off 5. Frames where only one finger moves keep the old distance, so their
            // change counts in the next step.
            float fov = m_myVirtualCamera.FieldOfView - (distance - m_initialDistance) * zoomSpeed;
            m_myVirtualCamera.FieldOfView = Scalar.Clamp(fov, zoomMinFov, zoomMaxFov);
            m_initialDistance = distance;
            // The limits tighten as the view widens, so the unchanged position must be clamped
            // again.
            SetPosition(Transform.LocalPosition, m_myVirtualCamera.FieldOfView);
        }
    }

    private void Pan(Touch touch)
    {
        if (touch.Stage == TouchStage.Began)
        {
            (m_initialPos, m_singleFingerTouched) = (touch.Position, true);
        }
        else if (touch.Stage == TouchStage.Moved && m_singleFingerTouched)
        {
            // The step is subtracted below, so the camera moves against the finger.
            var step = (touch.Position - m_initialPos) * cameraDragMoveSpeed;
            SetPosition(Transform.LocalPosition - step.ToVector3(0), m_myVirtualCamera.FieldOfView);
            m_initialPos = touch.Position;
        }
        else if (touch.IsOver)
        {
            m_singleFingerTouched = false;
        }
    }
}
