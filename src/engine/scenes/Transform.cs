using System.Numerics;

namespace Engine;

/// <summary>
/// An object's pose and its place in the tree. A change marks the tree below it stale; the world pose is worked out when it
/// is next read, so reading an unchanged one costs a flag test.
/// </summary>
public sealed partial class Transform : Component
{
    internal static readonly ComponentType TypeInfo = ComponentType.Of(typeof(Transform));

    // The pose lives here until an animated model gathers it into a block beside its other bones.
    private TransformPose _pose = TransformPose.Identity;
    private PoseBlock? _block;
    private int _slot;

    // The inverse is seldom asked for, and worked out only then.
    private int _inverseVersion;
    private Matrix4x4 _worldToLocal;

    internal Transform()
    {
    }

    /// <summary>The rectangle on the same object, if there is one.</summary>
    public RectTransform? Rect
    {
        get;
        internal set
        {
            field = value;
            _block?.TreeChanged();
        }
    }

    public Vector3 LocalPosition
    {
        get => State.LocalPosition;
        set
        {
            State.LocalPosition = value;
            MarkStale();
            Rect?.FollowTransform();
        }
    }

    public Quaternion LocalRotation
    {
        get => State.LocalRotation;
        set
        {
            State.LocalRotation = value.Normalized;
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => State.LocalScale;
        set
        {
            State.LocalScale = value;
            MarkStale();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => State.LocalRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Settled.Rotation;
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
    public Matrix4x4 LocalToWorld => Settled.LocalToWorld;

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
    public int Version => Settled.Version;

    public void SetPose(Vector3 position, Quaternion rotation) => (Position, Rotation) = (position, rotation);

    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        ref TransformPose pose = ref State;
        (pose.LocalRotation, pose.LocalScale) = (rotation.Normalized, scale);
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
    public void Rotate(Vector3 eulerAngles) => LocalRotation = State.LocalRotation * Quaternion.Euler(eulerAngles);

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

    /// <summary>The block that holds this transform's pose, if one has gathered it, and the slot there.</summary>
    internal PoseBlock? Block => _block;

    internal int Slot => _slot;

    /// <summary>The pose, with the world part up to date.</summary>
    internal ref readonly TransformPose Settled
    {
        get
        {
            UpdateIfStale();
            return ref State;
        }
    }

    private ref TransformPose State
    {
        get
        {
            if (_block is { } block)
                return ref block.Poses[_slot];

            return ref _pose;
        }
    }

    /// <summary>Moves the pose into a block's slot, where it stays.</summary>
    internal void Gather(PoseBlock block, int slot)
    {
        block.Poses[slot] = State;
        (_block, _slot) = (block, slot);
    }

    /// <summary>Takes the pose back out of its block.</summary>
    internal void Release()
    {
        _pose = State;
        _block = null;
    }

    internal void CopyLocalPose(Transform source)
    {
        ref TransformPose pose = ref State;
        ref readonly TransformPose from = ref source.State;
        (pose.LocalPosition, pose.LocalRotation, pose.LocalScale) = (from.LocalPosition, from.LocalRotation, from.LocalScale);
        MarkStale();
    }

    private static Vector3 Reciprocal(Vector3 scale) =>
        new(scale.X == 0 ? 0 : 1 / scale.X, scale.Y == 0 ? 0 : 1 / scale.Y, scale.Z == 0 ? 0 : 1 / scale.Z);

    /// <summary>Marks this transform and those below it as moved, so that each works out its world pose when next read.</summary>
    internal void MarkStale()
    {
        ref TransformPose pose = ref State;
        if (pose.Stale)
            return;

        pose.Stale = true;
        foreach (Transform child in Children)
            child.MarkStale();
    }

    private void UpdateIfStale()
    {
        if (State.Stale)
            Update();
    }

    private void Update()
    {
        if (_parent is null)
            State.Settle();
        else
            State.Settle(in _parent.Settled);
    }

    private void UpdateInverse()
    {
        ref readonly TransformPose pose = ref State;
        Matrix4x4 inverse = Matrix4x4.CreateTranslation(-pose.LocalPosition)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(pose.LocalRotation))
            * Matrix4x4.CreateScale(Reciprocal(pose.LocalScale));
        _worldToLocal = _parent is null ? inverse : _parent.WorldToLocal * inverse;
        _inverseVersion = pose.Version;
    }
}
