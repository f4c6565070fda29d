using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle placed within its parent's. It drives the x and y of the transform beside it, whose origin is the pivot, and
/// follows when that transform is moved. A new one fills its parent; given a size before any anchors, it is centred.
/// </summary>
public sealed partial class RectTransform : Component
{
    [Serialized] private Vector2 _minAnchor = Vector2.Zero;
    [Serialized] private Vector2 _maxAnchor = Vector2.One;
    [Serialized] private Vector2 _origin = new(0.5f);
    [Serialized] private Vector2 _anchoredPosition;
    [Serialized] private Vector2 _extraSize;
    [Serialized] private bool _hasAnchors;

    private Rect? _area;
    private bool _isDriving;

    /// <summary>The lower left anchor, in fractions of the parent.</summary>
    public Vector2 MinAnchor
    {
        get => _minAnchor;
        set => ChangeAnchor(ref _minAnchor, value);
    }

    public Vector2 MaxAnchor
    {
        get => _maxAnchor;
        set => ChangeAnchor(ref _maxAnchor, value);
    }

    /// <summary>The point that the rectangle is placed by, and turns and scales about, in fractions of itself.</summary>
    public Vector2 Pivot
    {
        get => _origin;
        set => Change(ref _origin, value);
    }

    /// <summary>The pivot's distance from the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>How much larger the rectangle is than the span between its anchors.</summary>
    public Vector2 ExtraSize
    {
        get => _extraSize;
        set => Change(ref _extraSize, value);
    }

    /// <summary>From the lower left anchor to the lower left corner.</summary>
    public Vector2 MinOffset
    {
        get => _anchoredPosition - _extraSize * _origin;
        set => SetOffsets(value, MaxOffset);
    }

    public Vector2 MaxOffset
    {
        get => MinOffset + _extraSize;
        set => SetOffsets(MinOffset, value);
    }

    /// <summary>The real size. Setting it keeps the anchors and grows about the pivot.</summary>
    public Vector2 Size
    {
        get => Area.Size;
        set
        {
            CenterUnlessAnchored(Axis.Horizontal);
            CenterUnlessAnchored(Axis.Vertical);
            _extraSize = value - AnchorSpan;
            Resolve();
        }
    }

    public float Width
    {
        get => Area.Width;
        set => SetSize(Axis.Horizontal, value);
    }

    public float Height
    {
        get => Area.Height;
        set => SetSize(Axis.Vertical, value);
    }

    /// <summary>The rectangle in its own space.</summary>
    public Rect Area
    {
        get
        {
            if (_area is null)
                Settle();

            return _area!.Value;
        }
    }

    public RectTransform? Parent => Transform.Parent?.Rect;

    internal bool IsLayoutQueued { get; set; }

    /// <summary>Set while a root canvas sizes and places the object; the rectangle's own settings wait unchanged.</summary>
    internal Vector2? ImposedSize
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            Resolve();
        }
    }

    /// <summary>An object without a rectangle, such as one that only groups others, passes on the one above it.</summary>
    internal Rect ParentArea
    {
        get
        {
            Transform? above = Transform.Parent;
            while (above is { Rect: null })
                above = above.Parent;

            return above?.Rect!.Area ?? default;
        }
    }

    private Vector2 AnchorSpan => ParentArea.Size * (_maxAnchor - _minAnchor);

    private Vector2 AnchorPoint => ParentArea.PointAt(_minAnchor + (_maxAnchor - _minAnchor) * _origin);

    public void SetSize(Axis axis, float size)
    {
        CenterUnlessAnchored(axis);
        _extraSize[(int)axis] = size - AnchorSpan[(int)axis];
        Resolve();
    }

    /// <summary>
    /// Sets the anchors and the matching pivot, then the place. On a stretched axis the size is the extra size.
    /// </summary>
    public void Place(Anchor anchor, Vector2 offset = default, Vector2 size = default)
    {
        SetAnchor(anchor);
        (_anchoredPosition, _extraSize) = (offset, size);
        Resolve();
    }

    /// <summary>Writes the bottom left, top left, top right and bottom right corners.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        ReadOnlySpan<Vector2> fractions = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        for (int i = 0; i < fractions.Length; i++)
            corners[i] = Vector3.Transform(new Vector3(Area.PointAt(fractions[i]), 0), Transform.LocalToWorld);
    }

    /// <summary>Where the rectangle's middle is seen on the screen.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var world = Vector3.Transform(new Vector3(Area.Center, 0), Transform.LocalToWorld);
            return (Canvas.Of(Transform)?.EventCamera is { } camera ? camera.WorldToScreen(world) : world).XY;
        }
    }

    /// <summary>The ray through a screen point. Overlay canvases have no camera: their world units are screen pixels.</summary>
    public static Ray ScreenRay(Vector2 point, Camera? camera) =>
        camera != null ? camera.ScreenRay(point) : new Ray(new Vector3(point, -10_000), Vector3.UnitZ);

    /// <summary>Finds where a screen point lies on the rectangle's plane, inside the rectangle or not.</summary>
    public bool TryScreenToLocal(Vector2 point, Camera? camera, out Vector2 local) =>
        TryCast(ScreenRay(point, camera), out local, out _);

    public bool ContainsScreenPoint(Vector2 point, Camera? camera) =>
        TryScreenToLocal(point, camera, out Vector2 local) && Area.Contains(local);

    internal bool TryCast(in Ray ray, out Vector2 local, out float distance)
    {
        // Only the x and y axes span the plane, so a z scale of 0 does no harm.
        Matrix4x4 toWorld = Transform.LocalToWorld;
        Vector3 right = toWorld.X.XYZ;
        Vector3 up = toWorld.Y.XYZ;
        var normal = Vector3.Cross(right, up);
        distance = Vector3.Dot(toWorld.Translation - ray.Origin, normal) / Vector3.Dot(ray.Direction, normal);
        if (!float.IsFinite(distance) || distance < 0)
        {
            local = default;
            return false;
        }

        Vector3 offset = ray.Origin + ray.Direction * distance - toWorld.Translation;
        local = new Vector2(Vector3.Dot(Vector3.Cross(offset, up), normal), Vector3.Dot(Vector3.Cross(right, offset), normal))
            / normal.LengthSquared();
        return true;
    }

    /// <summary>The box around the rectangle after a transformation.</summary>
    internal Rect AreaIn(in Matrix4x4 space) => Around(Area, space);

    internal static Rect Around(Rect area, in Matrix4x4 space)
    {
        var center = Vector2.Transform(area.Center, space);
        Vector2 size = Vector2.Abs(new Vector2(space.M11, space.M12) * area.Width)
            + Vector2.Abs(new Vector2(space.M21, space.M22) * area.Height);
        return new Rect(center - size / 2, size);
    }

    internal bool IsStretched(Axis axis) => _minAnchor[(int)axis] != _maxAnchor[(int)axis];

    /// <summary>Covers a range of the parent, counted from its left or top edge, and keeps the anchors.</summary>
    internal void PlaceAlong(Axis axis, float start, float size)
    {
        int i = (int)axis;
        float lowEdge = axis == Axis.Horizontal ? ParentArea.X + start : ParentArea.MaxY - start - size;
        _anchoredPosition[i] = lowEdge + size * _origin[i] - AnchorPoint[i];
        _extraSize[i] = size - AnchorSpan[i];
        Resolve();
    }

    /// <summary>Takes over a position that was written to the transform.</summary>
    internal void FollowTransform()
    {
        if (_isDriving || ImposedSize.HasValue)
            return;

        // Read first, because asking for the anchor point may resolve the rectangles above, and with them this one.
        Vector2 position = Transform.LocalPosition.XY;
        _anchoredPosition = position - AnchorPoint;
        if (position != Transform.LocalPosition.XY)
            Resolve();
    }

    /// <summary>Brings the transform, and the rectangles below, in line with the settings.</summary>
    internal void Resolve()
    {
        // The parent first: when it is worked out for the first time, it refreshes this rectangle too.
        Rect area = ComputeArea();
        Rect? former = _area;
        _area = area;

        var position = new Vector3(AnchorPoint + _anchoredPosition, Transform.LocalPosition.Z);
        if (ImposedSize is null && position != Transform.LocalPosition)
        {
            _isDriving = true;
            Transform.LocalPosition = position;
            _isDriving = false;
        }

        if (_area == former)
            return;

        ResolveChildren(Transform);
        if (Owner.ActiveInHierarchy)
        {
            Layout.Invalidate(this);
            Owner.Raise(Callback.RectChanged);
        }
    }

    /// <summary>Resolves the topmost rectangles of a tree.</summary>
    internal static void ResolveTree(Transform root)
    {
        if (root.Rect is { } rect)
            rect.Resolve();
        else
            ResolveChildren(root);
    }

    protected override void OnCreated() => Settle();

    protected override void OnEnabled() => Layout.Invalidate(this);

    protected override void OnDisabled() => Layout.Invalidate(this);

    private static void ResolveChildren(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            ResolveTree(parent.GetChild(i));
    }

    private void Settle()
    {
        Resolve();
        if (Owner.ActiveInHierarchy)
            Owner.Get<Canvas>()?.Fit();
    }

    private void CenterUnlessAnchored(Axis axis)
    {
        if (!_hasAnchors)
            _minAnchor[(int)axis] = _maxAnchor[(int)axis] = 0.5f;
    }

    private void ChangeAnchor(ref Vector2 anchor, Vector2 value)
    {
        _hasAnchors = true;
        Change(ref anchor, value);
    }

    private Rect ComputeArea()
    {
        if (ImposedSize is { } imposed)
            return new Rect(-imposed / 2, imposed);

        Vector2 size = AnchorSpan + _extraSize;
        return new Rect(-size * _origin, size);
    }

    private void Change(ref Vector2 setting, Vector2 value)
    {
        if (setting == value)
            return;

        setting = value;
        Resolve();
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        _extraSize = max - min;
        _anchoredPosition = min + _extraSize * _origin;
        Resolve();
    }

    private void SetAnchor(Anchor anchor)
    {
        var point = new Vector2((int)anchor % 3, 2 - (int)anchor / 3) / 2;
        (_minAnchor, _maxAnchor) = anchor switch
        {
            Anchor.TopEdge => (Vector2.UnitY, Vector2.One),
            Anchor.BottomEdge => (Vector2.Zero, Vector2.UnitX),
            Anchor.LeftEdge => (Vector2.Zero, Vector2.UnitY),
            Anchor.RightEdge => (Vector2.UnitX, Vector2.One),
            Anchor.Fill => (Vector2.Zero, Vector2.One),
            _ => (point, point),
        };
        _origin = (_minAnchor + _maxAnchor) / 2;
        _hasAnchors = true;
    }
}
