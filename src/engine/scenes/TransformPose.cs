using System.Numerics;

namespace Engine;

/// <summary>
/// A transform's local pose and its world pose as last worked out: two cache lines. Each transform keeps its own, until an
/// animated model gathers those of its bones into one <see cref="PoseBlock"/>.
/// </summary>
internal struct TransformPose
{
    public Matrix4x4 LocalToWorld;
    public Quaternion Rotation;
    public Quaternion LocalRotation;
    public Vector3 LocalPosition;

    /// <summary>
    /// The world pose is out of date. A stale transform has only stale children, which lets marking stop early.
    /// </summary>
    public bool Stale;

    public Vector3 LocalScale;

    /// <summary>Changes whenever the world pose is worked out anew.</summary>
    public int Version;

    public static TransformPose Identity => new()
    {
        LocalRotation = Quaternion.Identity,
        LocalScale = Vector3.One,
        Stale = true,
    };

    public readonly Matrix4x4 LocalMatrix => Matrix4x4.Pose(LocalPosition, LocalRotation, LocalScale);

    /// <summary>Works out the world pose of a root.</summary>
    public void Settle()
    {
        (LocalToWorld, Rotation) = (LocalMatrix, LocalRotation);
        Stale = false;
        Version++;
    }

    /// <summary>Works out the world pose below a parent whose own is up to date.</summary>
    public void Settle(in TransformPose parent)
    {
        (LocalToWorld, Rotation) = (LocalMatrix * parent.LocalToWorld, parent.Rotation * LocalRotation);
        Stale = false;
        Version++;
    }
}

/// <summary>
/// The poses of several transforms side by side, so that a frame that poses them all walks one piece of memory. A gathered
/// transform keeps its pose in its slot from then on, wherever the array is moved to; the block hears of every change to
/// the tree around its transforms.
/// </summary>
internal abstract class PoseBlock
{
    public TransformPose[] Poses = [];

    /// <summary>A gathered transform, its parent or the list of its children changed, or it got a rectangle.</summary>
    public abstract void TreeChanged();
}
