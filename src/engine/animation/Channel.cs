using System.Numerics;

namespace Engine;

/// <summary>
/// One animated value of one object. Every kind travels as four numbers, so that one blend serves all. A rig keeps its
/// channels side by side in one array, which a frame walks in order.
/// </summary>
internal readonly struct Channel
{
    private readonly EngineObject _target;
    private readonly Kind _kind;
    private readonly MemberAccessors.Accessor? _member;

    private Channel(EngineObject target, Kind kind, string path, MemberAccessors.Accessor? member = null)
    {
        Slot = -1;
        (_target, _kind, Path, _member) = (target, kind, path, member);
    }

    private enum Kind : byte
    {
        Position,
        Rotation,
        Scale,
        Active,
        Member,
    }

    public string Path { get; }

    /// <summary>The slot of the bone's pose when the rig has gathered it, so that a frame writes it in place; else -1.</summary>
    public int Slot { get; init; }

    public bool IsRotation => _kind == Kind.Rotation;

    /// <summary>Whether an additive layer multiplies the value rather than adding to it.</summary>
    public bool IsScale => _kind == Kind.Scale;

    public bool IsAlive => !_target.IsDestroyed;

    /// <summary>Whether this channel drives a transform's local position, rotation or scale.</summary>
    public bool IsPose => _kind <= Kind.Scale;

    /// <summary>The transform whose local pose this channel drives; null for any other kind.</summary>
    public Transform? Pose => IsPose ? (Transform)_target : null;

    public Vector4 Value
    {
        get => _kind switch
        {
            Kind.Position => ((Transform)_target).LocalPosition.AsVector4(),
            Kind.Rotation => ((Transform)_target).LocalRotation.AsVector4(),
            Kind.Scale => ((Transform)_target).LocalScale.AsVector4(),
            Kind.Active => new(((SceneObject)_target).Active ? 1 : 0),
            _ => _member!.Get((Component)_target),
        };
        set
        {
            switch (_kind)
            {
                case Kind.Position:
                    ((Transform)_target).LocalPosition = value.AsVector3();
                    break;
                case Kind.Rotation:
                    ((Transform)_target).LocalRotation = value.AsQuaternion();
                    break;
                case Kind.Scale:
                    ((Transform)_target).LocalScale = value.AsVector3();
                    break;
                case Kind.Active:
                    ((SceneObject)_target).Active = value.X >= 0.5f;
                    break;
                default:
                    _member!.Set((Component)_target, value);
                    break;
            }
        }
    }

    /// <summary>Sets the value in a gathered pose, which the rig then settles with the others.</summary>
    public void SetIn(ref TransformPose pose, Vector4 value)
    {
        switch (_kind)
        {
            case Kind.Position:
                pose.LocalPosition = value.AsVector3();
                break;
            case Kind.Rotation:
                pose.LocalRotation = value.AsQuaternion().Normalized;
                break;
            default:
                pose.LocalScale = value.AsVector3();
                break;
        }

        pose.Stale = true;
    }

    /// <summary>Finds what a track animates; none when the model lacks it, since clips are shared between models.</summary>
    public static Channel? Find(Transform root, AnimationTrack track)
    {
        var target = track.Path == "" ? root : root.Find(track.Path);
        if (target == null)
            return null;

        return track.Property switch
        {
            AnimationTrack.Position => new Channel(target, Kind.Position, track.Path),
            AnimationTrack.Rotation => new Channel(target, Kind.Rotation, track.Path),
            AnimationTrack.Scale => new Channel(target, Kind.Scale, track.Path),
            AnimationTrack.Active => new Channel(target.Owner, Kind.Active, track.Path),
            _ => MemberAccessors.Find(target.Owner, track.Property) is var (component, member)
                ? new Channel(component, Kind.Member, track.Path, member)
                : null,
        };
    }
}
