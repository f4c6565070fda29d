/*
 * Holds the states and starting parameter values that a StateMachine runs on, and checks once
 * loaded that the names in its transitions lead somewhere.
 */
using System;
using System.IO;

namespace Engine;

/// <summary>The states of an animator and the bool parameters that lead between them. It starts in the first state.</summary>
public sealed class AnimationController : Asset
{
    public Parameter[] Parameters = [];
    public AnimationState[] States = [];

    /// <summary>
    /// With equal hashes the first state wins. The index also fits StateMachine's runs, which keep
    /// this order.
    /// </summary>
    internal int IndexOf(int stateHash)
    {
        for (int i = 0; i < States.Length; i++)
        {
            if (States[i].Hash == stateHash)
                return i;
        }

        return -1;
    }

    protected override void OnLoaded()
    {
        foreach (var state in States)
        {
            foreach (var transition in state.Transitions)
            {
                // StateMachine indexes its runs with this lookup unchecked, so a -1 let through
                // would throw during play.
                if (IndexOf(Animator.HashOf(transition.To)) < 0)
                    throw new InvalidDataException($"State '{state.Name}' leads to the unknown state '{transition.To}'.");
                if (transition.When != "" && !Array.Exists(Parameters, parameter => parameter.Name == transition.When))
                    throw new InvalidDataException($"State '{state.Name}' asks for the unknown parameter '{transition.When}'.");
            }
        }
    }

    [Serialized]
    public sealed class Parameter
    {
        public string Name = "";
        public bool Value;
    }
}
