using System.Numerics;

namespace Engine;

/// <summary>
/// An object's pose and its place in the tree. A change marks the tree below it stale; the world pose is worked out when it
/// is next read, so reading an unchanged one costs a flag test.
/// </summary>
public sealed partial class Transform : Component
{
    internal static readonly ComponentType TypeInfo = ComponentType.Of(typeof(Transform));

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // A stale transform has only stale children, which lets marking stop early.
    private bool _stale = true;
    private int _version;
    private int _inverseVersion;

    // What a frame reads and writes comes first, in as few cache lines as it fits; the inverse is seldom asked for.
    private Quaternion _rotation;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;

    internal Transform()
    {
    }

    /// <summary>The rectangle on the same object, if there is one.</summary>
    public RectTransform? Rect { get; internal set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkStale();
            Rect?.FollowTransform();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value.Normalized;
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkStale();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateIfStale();
            return _rotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Conjugate(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale along the object's own axes. It cannot show the skew that a rotated child may have.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Matrix4x4 scale = LocalToWorld * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation));
            return new Vector3(scale.M11, scale.M22, scale.M33);
        }
    }

    public Vector3 Right
    {
        get => TransformDirection(Vector3.UnitX);
        set => Rotation = Quaternion.FromTo(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => TransformDirection(Vector3.UnitY);
        set => Rotation = Quaternion.FromTo(Vector3.UnitY, value);
    }

    public Vector3 Forward
    {
        get => TransformDirection(Vector3.UnitZ);
        set => Rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>For row vectors, as everywhere in System.Numerics.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateIfStale();
            return _localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>; an axis of scale 0 maps to 0.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (_inverseVersion != Version)
                UpdateInverse();

            return _worldToLocal;
        }
    }

    /// <summary>A number that changes whenever the world pose may have.</summary>
    public int Version
    {
        get
        {
            UpdateIfStale();
            return _version;
        }
    }

    public void SetPose(Vector3 position, Quaternion rotation) => (Position, Rotation) = (position, rotation);

    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localRotation = rotation.Normalized;
        _localScale = scale;
        LocalPosition = position;
    }

    /// <summary>Turns the forward axis towards a world point.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 direction = (target - Position).Normalized;
        if (direction != Vector3.Zero)
            Rotation = Quaternion.LookRotation(direction, up);
    }

    /// <summary>Turns by Euler angles about the object's own axes.</summary>
    public void Rotate(Vector3 eulerAngles) => LocalRotation = _localRotation * Quaternion.Euler(eulerAngles);

    /// <summary>Swings the object about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion turn = Quaternion.AngleAxis(degrees, axis);
        SetPose(point + Vector3.Transform(Position - point, turn), turn * Rotation);
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>Rotates and scales.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    /// <summary>Only rotates.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocal);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    internal void CopyLocalPose(Transform source)
    {
        (_localPosition, _localRotation, _localScale) = (source._localPosition, source._localRotation, source._localScale);
        MarkStale();
    }

    private static Vector3 Reciprocal(Vector3 scale) =>
        new(scale.X == 0 ? 0 : 1 / scale.X, scale.Y == 0 ? 0 : 1 / scale.Y, scale.Z == 0 ? 0 : 1 / scale.Z);

    private void MarkStale()
    {
        if (_stale)
            return;

        _stale = true;
        foreach (Transform child in Children)
            child.MarkStale();
    }

    internal void UpdateIfStale()
    {
        if (_stale)
            Update();
    }

    private void Update()
    {
        Matrix4x4 local = Matrix4x4.Pose(_localPosition, _localRotation, _localScale);
        if (_parent is null)
        {
            (_localToWorld, _rotation) = (local, _localRotation);
        }
        else
        {
            _parent.UpdateIfStale();
            (_localToWorld, _rotation) = (local * _parent._localToWorld, _parent._rotation * _localRotation);
        }

        _stale = false;
        _version++;
    }

    private void UpdateInverse()
    {
        Matrix4x4 inverse = Matrix4x4.CreateTranslation(-_localPosition)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(_localRotation))
            * Matrix4x4.CreateScale(Reciprocal(_localScale));
        _worldToLocal = _parent is null ? inverse : _parent.WorldToLocal * inverse;
        _inverseVersion = _version;
    }
}
