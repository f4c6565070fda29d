using System.Numerics;

namespace Engine;

/// <summary>One animated value of one object. Every kind travels as four numbers, so that one blend serves all.</summary>
internal abstract class Channel(EngineObject target)
{
    public string Path { get; private set; } = "";

    public bool IsRotation { get; private set; }

    /// <summary>Whether an additive layer multiplies the value rather than adding to it.</summary>
    public bool IsScale { get; private set; }

    public bool IsAlive => !target.IsDestroyed;

    public abstract Vector4 Value { get; set; }

    /// <summary>Finds what a track animates; null when the model lacks it, since clips are shared between models.</summary>
    public static Channel? Find(Transform root, AnimationTrack track)
    {
        var target = track.Path == "" ? root : root.Find(track.Path);
        if (target == null)
            return null;

        var channel = track.Property switch
        {
            AnimationTrack.Position => new PositionChannel(target),
            AnimationTrack.Rotation => new RotationChannel(target) { IsRotation = true },
            AnimationTrack.Scale => new ScaleChannel(target) { IsScale = true },
            AnimationTrack.Active => new ActiveChannel(target.Owner),
            _ => (Channel?)MemberChannel.Find(target.Owner, track.Property),
        };
        channel?.Path = track.Path;
        return channel;
    }

    private sealed class PositionChannel(Transform transform) : Channel(transform)
    {
        private readonly Transform _transform = transform;

        public override Vector4 Value
        {
            get => _transform.LocalPosition.AsVector4();
            set => _transform.LocalPosition = value.AsVector3();
        }
    }

    private sealed class RotationChannel(Transform transform) : Channel(transform)
    {
        private readonly Transform _transform = transform;

        public override Vector4 Value
        {
            get => _transform.LocalRotation.AsVector4();
            set => _transform.LocalRotation = value.AsQuaternion();
        }
    }

    private sealed class ScaleChannel(Transform transform) : Channel(transform)
    {
        private readonly Transform _transform = transform;

        public override Vector4 Value
        {
            get => _transform.LocalScale.AsVector4();
            set => _transform.LocalScale = value.AsVector3();
        }
    }

    private sealed class ActiveChannel(SceneObject owner) : Channel(owner)
    {
        private readonly SceneObject _owner = owner;

        public override Vector4 Value
        {
            get => new(_owner.Active ? 1 : 0);
            set => _owner.Active = value.X >= 0.5f;
        }
    }
}
