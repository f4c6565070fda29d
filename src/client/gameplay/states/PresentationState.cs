using System;

namespace Gameplay;

/// <summary>One state of a presentation piece that scripts drive: the dice, the card summon, the tower.</summary>
public abstract class PresentationState<TController, TType>(TController controller)
    where TType : struct, Enum
{
    public TController controller { get; } = controller;

    public abstract TType type { get; }

    /// <summary>Throws for arguments that <see cref="OnEnter"/> could not use. It runs before the old state is left.</summary>
    public virtual void CheckArguments(StateArguments objs)
    {
    }

    public virtual void OnEnter(TType prev, StateArguments objs)
    {
    }

    public virtual void OnExit(TType next)
    {
    }

    public virtual void OnUpdate(float deltaTime)
    {
    }
}
