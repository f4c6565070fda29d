using System.Collections.Generic;

namespace Engine;

/// <summary>
/// The root of an animated tree. It plays the states of its controller, and is what graphs and sequences pose.
/// Deactivating its object returns it to the first state; disabling the component only holds it.
/// </summary>
public sealed class Animator : Component
{
    private static readonly RunList<Animator> s_running = new();

    private StateMachine? _machine;
    private Rig? _rig;

    [Serialized]
    public AnimationController? Controller
    {
        get;
        set
        {
            if (!ReferenceEquals(field, value))
                (field, _machine) = (value, null);
        }
    }

    /// <summary>The speed of the controller's states. At 0 time stands still and the pose is still applied.</summary>
    [Serialized] public float Speed { get; set; } = 1;

    /// <summary>The state that plays, or is being faded to; all defaults without a controller.</summary>
    public StateProgress State => Machine?.Progress ?? default;

    internal Rig Rig => _rig ??= new Rig(Transform);

    /// <summary>The outputs of playing graphs, which are evaluated after the controller in the order of their start.</summary>
    internal RunList<AnimationOutput> PlayingOutputs { get; } = new();

    private StateMachine? Machine => Controller == null ? null : _machine ??= new StateMachine(this, Controller);

    /// <summary>The number that stands for a state's name, the same in every run.</summary>
    public static int HashOf(string stateName)
    {
        uint hash = 2166136261;
        foreach (char letter in stateName)
            hash = (hash ^ letter) * 16777619;

        return (int)hash;
    }

    /// <summary>Enters a state anew, at a share of its length.</summary>
    public void Play(string stateName, float normalizedTime = 0) =>
        Enter(HashOf(stateName), stateName, normalizedTime, 0);

    /// <inheritdoc cref="Play(string, float)"/>
    public void Play(int stateHash, float normalizedTime = 0) => Enter(stateHash, null, normalizedTime, 0);

    /// <summary>Enters a state anew, a number of seconds into it.</summary>
    public void PlayAt(int stateHash, float seconds) => Enter(stateHash, null, 0, seconds);

    public bool GetBool(string parameter) => Machine?.Parameters.GetValueOrDefault(parameter) ?? false;

    public void SetBool(string parameter, bool value)
    {
        if (Machine is not { } states)
            return;

        if (states.Parameters.ContainsKey(parameter))
            states.Parameters[parameter] = value;
        else
            Log.Warning($"The animator of '{Owner.Name}' has no parameter '{parameter}'.");
    }

    /// <summary>Makes a transform known to the jobs that run on this animator.</summary>
    public BoneHandle Bind(Transform bone)
    {
        Rig.Bones.Add(bone);
        return new BoneHandle(Rig.Bones.Count);
    }

    /// <summary>Lets the jobs that run on this animator read where a transform outside its pose is, such as a collider.</summary>
    public SceneHandle BindScene(Transform node)
    {
        Rig.SceneNodes.Add(node);
        return new SceneHandle(Rig.SceneNodes.Count);
    }

    internal static void UpdateAll() => s_running.Run(static animator => animator.Update());

    protected override void OnEnabled() => s_running.Add(this);

    protected override void OnDisabled()
    {
        s_running.Remove(this);
        if (!Owner.ActiveInHierarchy)
            _machine?.Rewind();
    }

    private void Update()
    {
        Machine?.Update(Time.Delta * Speed);
        PlayingOutputs.Run(static output => output.UpdateByGameTime());
    }

    private void Enter(int hash, string? name, float normalizedTime, float seconds)
    {
        if (Machine?.Play(hash, normalizedTime, seconds) == false)
            Log.Warning($"The animator of '{Owner.Name}' has no state '{name ?? (object)hash}'.");
    }
}
