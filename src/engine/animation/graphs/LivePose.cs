using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A transform that <see cref="Animator.Bind"/> has made known to jobs. The default value stands for none.</summary>
public readonly record struct BoneHandle(int Number);

/// <summary>
/// A transform that <see cref="Animator.BindScene"/> has made readable to jobs, wherever it is in the scene. Jobs only read it.
/// The default value stands for none.
/// </summary>
public readonly record struct SceneHandle(int Number);

/// <summary>
/// The pose that a job reads and changes, in world space. What the job wrote is taken back before its next run, so it always
/// starts from the animated pose, also in bones that no clip keys.
/// </summary>
public sealed class LivePose
{
    private readonly Rig _rig;
    private readonly List<Change> _changes = [];
    private readonly HashSet<int> _changed = [];

    internal LivePose(Rig rig) => _rig = rig;

    /// <summary>The seconds that this evaluation covers.</summary>
    public float DeltaTime { get; private set; }

    public Vector3 GetPosition(BoneHandle bone) => Find(bone).Position;

    public Quaternion GetRotation(BoneHandle bone) => Find(bone).Rotation;

    public Vector3 GetLocalScale(BoneHandle bone) => Find(bone).LocalScale;

    /// <summary>The world position of a scene node; that of its last pose once it has been destroyed.</summary>
    public Vector3 GetPosition(SceneHandle node) => _rig.SceneNodes[node.Number - 1].Position;

    public Quaternion GetRotation(SceneHandle node) => _rig.SceneNodes[node.Number - 1].Rotation;

    public void SetPosition(BoneHandle bone, Vector3 position) => FindToChange(bone).Position = position;

    public void SetRotation(BoneHandle bone, Quaternion rotation) => FindToChange(bone).Rotation = rotation;

    internal void Begin(float deltaTime)
    {
        DeltaTime = deltaTime;
        foreach (var (bone, before, after) in _changes)
        {
            // A value that differs from the job's has been animated anew since.
            if (!bone.IsDestroyed && bone.LocalPosition == after.Position)
                bone.LocalPosition = before.Position;
            if (!bone.IsDestroyed && bone.LocalRotation == after.Rotation)
                bone.LocalRotation = before.Rotation;
        }

        _changes.Clear();
        _changed.Clear();
    }

    internal void End()
    {
        foreach (ref var change in CollectionsMarshal.AsSpan(_changes))
            change.After = LocalPose.Of(change.Bone);
    }

    private Transform Find(BoneHandle bone) => _rig.Bones[bone.Number - 1];

    private Transform FindToChange(BoneHandle handle)
    {
        var bone = Find(handle);
        if (_changed.Add(handle.Number))
            _changes.Add(new Change(bone, LocalPose.Of(bone), default));

        return bone;
    }

    private record struct Change(Transform Bone, LocalPose Before, LocalPose After);

    private readonly record struct LocalPose(Vector3 Position, Quaternion Rotation)
    {
        public static LocalPose Of(Transform bone) => new(bone.LocalPosition, bone.LocalRotation);
    }
}
