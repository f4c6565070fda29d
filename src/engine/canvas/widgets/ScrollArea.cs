using System;
using System.Numerics;

namespace Engine;

/// <summary>Moves its content, a child of the viewport, by drag, wheel and scrollbars, with inertia and a springy end.</summary>
public class ScrollArea : CanvasElement, IHandlesDown, IHandlesBeginDrag, IHandlesDrag, IHandlesEndDrag, IHandlesScroll
{
    private const float SpringSeconds = 0.1f;
    private const float SpeedKeptPerSecond = 0.135f;
    private const float RestingSpeed = 1;
    private const float MinKnobSize = 0.08f;

    [Serialized]
    private RectTransform? _viewport;

    private int? _dragPointer;
    private Vector2 _dragStart;
    private Vector2 _contentAtDragStart;
    private Vector2 _formerPosition;
    private (Rect Content, Rect View) _announced;
    private Vector2 _barValues;

    [Serialized]
    public RectTransform? Content { get; set; }

    /// <summary>By default the content's parent.</summary>
    public RectTransform Viewport
    {
        get => _viewport != null ? _viewport : Content?.Parent ?? Rect;
        set => _viewport = value;
    }

    [Serialized]
    public bool Horizontal { get; set; }

    [Serialized]
    public bool Vertical { get; set; } = true;

    /// <summary>Whether the content can be pulled beyond its ends and springs back.</summary>
    [Serialized]
    public bool Elastic { get; set; } = true;

    [Serialized]
    public bool Inertia { get; set; } = true;

    /// <summary>The distance of one notch of the wheel.</summary>
    [Serialized]
    public float WheelStep { get; set; } = 60;

    /// <summary>Its value is the progress, so it should run from left to right.</summary>
    [Serialized]
    public Scrollbar? HorizontalBar { get; set; }

    /// <summary>Its value is the progress, so it should run from top to bottom.</summary>
    [Serialized]
    public Scrollbar? VerticalBar { get; set; }

    /// <summary>Raised with the progress, once in each frame in which the content has moved or changed its size.</summary>
    [Serialized]
    public Signal<Vector2> Scrolled { get; private set; } = new();

    public Vector2 Velocity { get; set; }

    /// <summary>How far it has scrolled: (0, 0) shows the content's top left, (1, 1) its bottom right.</summary>
    public Vector2 Progress
    {
        get
        {
            if (Content == null)
                return Vector2.Zero;

            (Vector2 scrolled, Vector2 range) = (Distance, Range);
            return new Vector2(range.X > 0 ? scrolled.X / range.X : 0, range.Y > 0 ? scrolled.Y / range.Y : 0);
        }
        set
        {
            Canvas.UpdateAll();
            if (Content == null)
                return;

            Move(ToMovement(value * Range - Distance));
            StopMoving();
        }
    }

    private Vector2 Axes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    private Rect ContentArea => Content!.AreaIn(Content.Transform.MatrixTo(Viewport.Transform));

    private Vector2 Range => Vector2.Max(ContentArea.Size - Viewport.Size, Vector2.Zero);

    /// <summary>How much of the content is hidden to the left and above.</summary>
    private Vector2 Distance => new(Viewport.Area.MinX - ContentArea.MinX, ContentArea.MaxY - Viewport.Area.MaxY);

    /// <summary>The movement that brings the content back between its ends. Short content rests by its pivot.</summary>
    private Vector2 Correction
    {
        get
        {
            var spare = Vector2.Max(Viewport.Size - ContentArea.Size, Vector2.Zero);
            Vector2 rest = -spare * new Vector2(Content!.Pivot.X, 1 - Content.Pivot.Y);
            Vector2 distance = Distance;
            return ToMovement(Vector2.Clamp(distance, rest, rest + Range) - distance) * Axes;
        }
    }

    public void StopMoving() => Velocity = Vector2.Zero;

    public virtual void HandleDown(PointerEvent pointer) => StopMoving();

    public virtual void HandleBeginDrag(PointerEvent pointer)
    {
        if (Content == null || !Viewport.TryScreenToLocal(pointer.PressPosition, pointer.Camera, out _dragStart))
            return;

        _dragPointer = pointer.Id;
        _contentAtDragStart = _formerPosition = Content.AnchoredPosition;
        StopMoving();
    }

    public virtual void HandleDrag(PointerEvent pointer)
    {
        if (_dragPointer != pointer.Id || Content == null
            || !Viewport.TryScreenToLocal(pointer.Position, pointer.Camera, out Vector2 local))
            return;

        Move(_contentAtDragStart + local - _dragStart - Content.AnchoredPosition);
        Vector2 correction = Correction;
        Move(Elastic ? correction - Resisted(correction) : correction);
    }

    public virtual void HandleEndDrag(PointerEvent pointer)
    {
        if (_dragPointer == pointer.Id)
            _dragPointer = null;
    }

    public virtual void HandleScroll(PointerEvent pointer)
    {
        if (Content == null)
            return;

        // Most mice have one wheel, which then also has to serve a horizontal list.
        Vector2 notches = Vertical ? -pointer.Wheel : new Vector2(pointer.Wheel.Y - pointer.Wheel.X, 0);
        StopMoving();
        Move(notches * WheelStep);
        Move(Correction);
    }

    protected override void OnEnabled() => _barValues = new Vector2(HorizontalBar?.Value ?? 0, VerticalBar?.Value ?? 0);

    protected override void OnDisabled() => (_dragPointer, Velocity) = (null, Vector2.Zero);

    protected override void OnLateFrame()
    {
        if (Content == null)
            return;

        // The ends are only known once the content has its size for this frame.
        Layout.RebuildQueued();
        FollowBar(HorizontalBar, 0);
        FollowBar(VerticalBar, 1);

        float delta = Time.UnscaledDelta;
        if (_dragPointer is null)
            Coast(delta);
        else if (Inertia)
            Velocity = Vector2.LerpClamped(Velocity, (Content.AnchoredPosition - _formerPosition) / delta, delta * 10);

        _formerPosition = Content.AnchoredPosition;
        if (_announced == (ContentArea, Viewport.Area))
            return;

        _announced = (ContentArea, Viewport.Area);
        ShowOnBar(HorizontalBar, 0);
        ShowOnBar(VerticalBar, 1);
        Scrolled.Invoke(Progress);
    }

    private static Vector2 ToMovement(Vector2 distance) => new(-distance.X, distance.Y);

    private void Move(Vector2 movement) => Content!.AnchoredPosition += movement * Axes;

    // The further the content is pulled beyond an end, the less it follows; it never leaves the view.
    private Vector2 Resisted(Vector2 pull)
    {
        Vector2 eased = pull * 0.55f;
        return eased / (Vector2.Abs(eased) / Vector2.Max(Viewport.Size, Vector2.One) + Vector2.One);
    }

    private void Coast(float delta)
    {
        (Vector2 correction, Vector2 velocity, Vector2 movement) = (Correction, Velocity, default);
        for (int axis = 0; axis < 2; axis++)
        {
            float speed = velocity[axis];
            if (Math.Abs(correction[axis]) < 0.01f)
            {
                speed = Math.Abs(speed) < RestingSpeed ? 0 : speed * MathF.Pow(SpeedKeptPerSecond, delta);
                movement[axis] = speed * delta;
            }
            else if (Elastic && Math.Abs(correction[axis]) > 0.5f)
            {
                movement[axis] = Scalar.SmoothDamp(0, correction[axis], ref speed, SpringSeconds, delta);
            }
            else
            {
                (movement[axis], speed) = (correction[axis], 0);
            }

            velocity[axis] = speed;
        }

        Velocity = velocity;
        Move(movement);
        if (!Elastic && Correction.LengthSquared() > 1e-4f)
        {
            Move(Correction);
            StopMoving();
        }
    }

    private void FollowBar(Scrollbar? bar, int axis)
    {
        if (bar == null || bar.Value == _barValues[axis])
            return;

        _barValues[axis] = bar.Value;
        Progress = Progress.WithElement(axis, bar.Value);
    }

    private void ShowOnBar(Scrollbar? bar, int axis)
    {
        if (bar == null)
            return;

        bar.KnobSize = Math.Max(MinKnobSize, Viewport.Size[axis] / Math.Max(ContentArea.Size[axis], 1));
        bar.Value = Progress[axis];
        _barValues[axis] = bar.Value;
    }
}
