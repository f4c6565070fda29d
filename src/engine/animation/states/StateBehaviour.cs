namespace Engine;

/// <summary>Where an animator is: the normalised time is 0 at a state's start, 1 after one pass, and runs on.</summary>
public readonly record struct StateProgress(string? Name, int Hash, float NormalizedTime, float Length);

/// <summary>Code attached to a state of a controller. Each animator works with a copy of its own.</summary>
[Serialized]
public abstract class StateBehaviour
{
    public virtual void OnEntered(Animator animator, StateProgress state)
    {
    }

    /// <summary>Called in every frame of the state, the first included, after the pose is applied.</summary>
    public virtual void OnFrame(Animator animator, StateProgress state)
    {
    }

    public virtual void OnLeft(Animator animator, StateProgress state)
    {
    }
}
