using System;
using System.Collections.Generic;
using System.Reflection;
using FixedPoint;
using Framework.Utils.Common;

namespace Framework.SM;

/// <summary>States by name, of which the current one receives the ticks. The machine owns the states that it holds.</summary>
public class StateMachine(object? owner)
{
    private readonly Dictionary<string, State> m_states = [];
    private readonly object? m_owner = owner;
    private State? m_currState;

    public object? owner => m_owner;

    public State? currState => m_currState;

    public string currStateName => m_currState?.Name ?? "";

    public State? FindState(string stateName) => m_states.GetValueOrDefault(stateName);

    /// <summary>Disposes and replaces a state of the same name. If that one is current, it stays current.</summary>
    public void AddState(State state)
    {
        FindState(state.Name)?.Dispose();
        m_states[state.Name] = state;
    }

    /// <summary>Constructs the state from this machine and <paramref name="instParams"/>, and closes the tuple.</summary>
    public void AddState<T>(ITuple? instParams = null) where T : State
    {
        const BindingFlags constructors = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DoNotWrapExceptions;
        var state = (T)Activator.CreateInstance(typeof(T), constructors, null, [this, instParams], null)!;
        instParams?.Close();

        if (!m_states.TryAdd(state.Name, state))
            throw new InvalidOperationException("StateMachine->AddState state already added : " + state.Name);
    }

    public void RemoveState(string stateName) => RemoveState(FindState(stateName));

    /// <summary>Does not dispose the state, and never removes the current one.</summary>
    public void RemoveState(State? state)
    {
        if (state != null && state != m_currState)
            m_states.Remove(state.Name);
    }

    /// <summary>Ignores an unknown name. After a change, disposable enter parameters are disposed.</summary>
    public void ChangeState(string stateName, object? enterParams = null, bool reEnterSelf = false, object? exitParams = null)
    {
        if (FindState(stateName) is not { } next)
            return;

        var preStateName = currStateName;
        if (!reEnterSelf && preStateName == next.Name)
            return;

        m_currState?.Exit(next.Name, exitParams);
        m_currState = next;
        next.Enter(enterParams, preStateName);

        // Not `next`: entering may already have moved on to another state.
        m_currState.OnEnter();
        (enterParams as IDisposable)?.Dispose();
    }

    public void Update(float deltaTime) => m_currState?.Update(deltaTime);

    public void LateUpdate(float deltaTime) => m_currState?.LateUpdate(deltaTime);

    public void FixedTick(FP deltaTime) => m_currState?.FixedTick(deltaTime);

    public void Dispose()
    {
        foreach (var state in m_states.Values)
            state.Dispose();

        m_states.Clear();
    }
}
