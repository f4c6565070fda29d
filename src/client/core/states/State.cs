using FixedPoint;

namespace Framework.SM;

/// <summary>One state of a <see cref="StateMachine"/>.</summary>
public abstract class State
{
    protected StateMachine m_machine;

    /// <summary><see cref="StateMachine.AddState{T}"/> needs a constructor of this shape in the derived class.</summary>
    protected State(StateMachine machine, object? instParams) => m_machine = machine;

    /// <summary>The key under which the machine keeps the state.</summary>
    public abstract string Name { get; }

    public abstract void Dispose();

    /// <param name="preStateName">Empty on the machine's first change.</param>
    public abstract void Enter(object? enterParams, string preStateName);

    public abstract void Exit(string nextStateName, object? exitParams);

    /// <summary>Runs right after <see cref="Enter"/>.</summary>
    public abstract void OnEnter();

    public abstract void Update(float deltaTime);

    public abstract void FixedTick(FP deltaTime);

    public abstract void LateUpdate(float deltaTime);
}
