using System;
using FixedPoint;
using Framework.SM;

namespace Hotfix;

/// <summary>A game state whose behaviour is given by script functions.</summary>
public sealed class ScriptState(StateMachine machine, string name) : State(machine, null)
{
    /// <summary>Gets the enter parameter.</summary>
    public Action<object?>? Entered;

    /// <summary>Gets the frame's delta at the game's speed.</summary>
    public Action<float>? Ticked;

    public Action<FP>? FixedTicked;

    public override string Name => name;

    public override void Enter(object? enterParams, string preStateName) => Entered?.Invoke(enterParams);

    public override void Update(float deltaTime) => Ticked?.Invoke(deltaTime);

    public override void FixedTick(FP deltaTime) => FixedTicked?.Invoke(deltaTime);

    public override void Dispose() => (Entered, Ticked, FixedTicked) = (null, null, null);

    public override void OnEnter()
    {
    }

    public override void LateUpdate(float deltaTime)
    {
    }

    public override void Exit(string nextStateName, object? exitParams)
    {
    }
}
