using System.Numerics;
using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>
/// The table of 9 × 6 cells that frames the part of the board in view. A one-finger drag, or a bound transform, sets where
/// it wants to be, and it glides there with critically damped smoothing. It tells the board's shader where its window is.
/// </summary>
public sealed class CheckerBoardFoundation
{
    public const int BoardFoundationRealModelSizeX = 9;
    public const int BoardFoundationRealModelSizeY = 6;

    private const int NoFinger = int.MinValue;

    private static readonly PropertyId s_checkerPosX = "_CheckerPosX";
    private static readonly PropertyId s_checkerPosY = "_CheckerPosY";

    private Transform? m_Root;
    private SceneObject? m_Foundation;
    private int m_sizeX;
    private int m_sizeY;
    private bool m_CanMove;
    private bool m_isVaildMouse = true;
    private Vector3 m_lastMousePos;
    private float m_mouseSensitivity = 1f;
    private Vector3 m_velocity;

    /// <summary>The table's moving root, "CheckerBoardFoundation"; its origin is the table's lower left corner.</summary>
    public Transform? Root => m_Root;

    /// <summary>Where the table wants to be.</summary>
    public Transform? Target { get; private set; }

    /// <summary>What the target follows until the first drag.</summary>
    public Transform? BindTarget { get; set; }

    /// <summary>Set by a drag, and cleared only by <see cref="ResetToTarget"/>.</summary>
    public bool hasVaildMoveInput { get; private set; }

    /// <summary>The finger that owns the drag, or the smallest integer for none.</summary>
    public int VaildTouchFingerID { get; private set; } = NoFinger;

    public float m_smoothTime { get; } = 0.5f;

    /// <summary>Worked out again every tick, from where the root is.</summary>
    public SightRect sightRect { get; set; }

    public void Init(CheckerBoardCreateInfo info)
    {
        (m_sizeX, m_sizeY) = (info.X, info.Y);
        var root = new SceneObject("CheckerBoardFoundation");
        root.KeepAcrossScenes();
        m_Root = root.Transform;

        m_Foundation = BuiltIn.Load<SceneObject>("Chess/Prefab/ChessTable")?.Clone(m_Root);

        var target = new SceneObject("FoundationMoveTarget");
        target.KeepAcrossScenes();
        Target = target.Transform;

        m_CanMove = m_sizeX >= 10 || m_sizeY > BoardFoundationRealModelSizeY;
    }

    public bool Tick(float deltaTime)
    {
        if (m_Root == null || Target == null)
            return true;

        if (!hasVaildMoveInput && BindTarget != null)
            Target.Position = BindTarget.Position;

        TickInput(deltaTime);
        TickPRS();

        if (ChessSystem.instance.Board?.sharedCheckerMaterial is { } board && board != null)
        {
            Vector3 root = m_Root.Position;
            board.SetFloat(s_checkerPosX, root.X + BoardFoundationRealModelSizeX);
            board.SetFloat(s_checkerPosY, root.Z + BoardFoundationRealModelSizeY);
        }

        return true;
    }

    /// <summary>Runs the touch drag when the table can move. The mouse drags as a touch too.</summary>
    public void TickInput(float deltaTime)
    {
        if (m_CanMove)
            TickTouchInput(deltaTime);
    }

    /// <summary>Keeps the target on the board, glides the root toward it and works out the sight rectangles.</summary>
    public void TickPRS()
    {
        if (m_Root == null || Target == null)
            return;

        Target.Position = AdjustPosInRect(Target.Position);
        m_Root.Position = Vector3.SmoothDamp(m_Root.Position, Target.Position, ref m_velocity, m_smoothTime, Time.Delta);
        sightRect = GetWorldSightRect();
    }

    public bool TickTouchInput(float deltaTime)
    {
        if (Input.Touches.Count != 1)
        {
            VaildTouchFingerID = NoFinger;
            return false;
        }

        Touch touch = Input.Touches[0];
        if (touch.Stage == TouchStage.Began)
            (VaildTouchFingerID, m_lastMousePos) = (touch.Id, touch.Position.ToVector3(0f));

        if (EventSystem.Current.IsOverUI(touch.Id) || touch.Stage == TouchStage.Ended)
            VaildTouchFingerID = NoFinger;

        if (VaildTouchFingerID != touch.Id || touch.Stage != TouchStage.Moved)
            return false;

        Drag(touch.Position.ToVector3(0f), deltaTime);
        return true;
    }

    /// <summary>
    /// The same drag by the mouse's first button. The table does not call it: the mouse already drags as a touch.
    /// </summary>
    public bool TickMouseInput(float deltaTime)
    {
        bool isPressed = Input.WasPressed(MouseButton.Left);
        bool isReleased = Input.WasReleased(MouseButton.Left);
        if (isPressed && EventSystem.Current.IsOverUI())
            m_isVaildMouse = false;

        if (isReleased)
            m_isVaildMouse = true;
        else if (!m_isVaildMouse)
            return false;

        Vector3 pointer = Input.MousePosition.ToVector3(0f);
        if (isPressed)
            m_lastMousePos = pointer;

        bool hasDragged = false;
        if (Input.IsHeld(MouseButton.Left))
        {
            Drag(pointer, deltaTime);
            hasDragged = true;
        }

        if (isReleased)
            m_isVaildMouse = true;

        return hasDragged;
    }

    /// <summary>Lets the target follow <see cref="BindTarget"/> again from the next tick.</summary>
    public void ResetToTarget() => hasVaildMoveInput = false;

    /// <summary>Keeps a goal where the whole table lies on the board, on the ground.</summary>
    public Vector3 AdjustPosInRect(Vector3 goalPos) => new(
        Scalar.Clamp(goalPos.X, 0f, m_sizeX - BoardFoundationRealModelSizeX),
        0f,
        Scalar.Clamp(goalPos.Z, 0f, m_sizeY - BoardFoundationRealModelSizeY));

    public SightRect GetWorldSightRect()
    {
        Vector3 root = m_Root != null ? m_Root.Position : Vector3.Zero;
        return new SightRect(
            new Rect(root.X + 1f, root.Z + 1f, 7.8f, 4.8f),
            new Rect(root.X, root.Z, BoardFoundationRealModelSizeX, BoardFoundationRealModelSizeY),
            new Rect(root.X - 1f, root.Z - 1f, 11f, 8f));
    }

    /// <summary>Destroys the table, its root and the move target.</summary>
    public void ClearFoundation()
    {
        Destroy(m_Foundation);
        Destroy(m_Root?.Owner);
        Destroy(Target?.Owner);
        (m_Foundation, m_Root, Target) = (null, null, null);
    }

    public void Release() => ClearFoundation();

    /// <summary>Marks where the table wants to be, for a developer looking at the scene.</summary>
    public void DrawDebugGizmo()
    {
        if (Target != null)
            DebugDraw.WireSphere(Target.Position, 1f, Color.White);
    }

    private static void Destroy(SceneObject? carrier)
    {
        if (carrier != null)
            carrier.DestroyNow();
    }

    // Dragging right moves the table left, so that the board moves with the finger.
    private void Drag(Vector3 pointer, float deltaTime)
    {
        if (Target == null)
            return;

        Vector3 moved = pointer - m_lastMousePos;
        Target.Position += Target.TransformDirection(
            new Vector3(-moved.X * m_mouseSensitivity * deltaTime, 0f, -moved.Y * m_mouseSensitivity * deltaTime));
        m_lastMousePos = pointer;
        hasVaildMoveInput = true;
    }
}
