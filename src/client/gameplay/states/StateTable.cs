using System;
using System.Collections.Generic;
using System.Linq;

namespace Gameplay;

/// <summary>The states of one presentation piece by their type, and which of them is current.</summary>
internal sealed class StateTable<TController, TType, TState>(params TState[] states)
    where TType : struct, Enum
    where TState : PresentationState<TController, TType>
{
    private readonly Dictionary<TType, TState> _stateDict = states.ToDictionary(state => state.type);
    private TState? _curState;

    public TState? Current => _curState;

    /// <summary>A state may change state again while it is entered; the last change wins.</summary>
    /// <exception cref="ArgumentException">The type is unknown or an argument is wrong. Nothing has changed.</exception>
    public void Change(TType stateType, object?[]? objs)
    {
        if (!_stateDict.TryGetValue(stateType, out var next))
            throw new ArgumentException($"{typeof(TController).Name} has no state {stateType}.", nameof(stateType));

        var arguments = new StateArguments(objs);
        next.CheckArguments(arguments);

        var prev = _curState?.type ?? default;
        _curState?.OnExit(stateType);
        _curState = next;
        next.OnEnter(prev, arguments);
    }
}
