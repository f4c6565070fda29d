namespace Engine;

/// <summary>A named clip of a controller, or a named pause when it has none.</summary>
[Serialized]
public sealed class AnimationState
{
    public string Name = "";
    public AnimationClip? Clip;
    public float Speed = 1;
    public StateBehaviour[] Behaviours = [];

    /// <summary>The ways out; the first that is open is taken.</summary>
    public StateTransition[] Transitions = [];

    private int? _hash;

    internal int Hash => _hash ??= Animator.HashOf(Name);

    /// <summary>The seconds of one pass, which are 1 where a clip gives none.</summary>
    internal float Length => Clip is { Length: > 0 } ? Clip.Length : 1;
}
