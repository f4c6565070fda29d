using System.Collections.Generic;

namespace Engine;

/// <summary>A node with weighted inputs. A time or speed set on it is also set on everything that feeds it.</summary>
public abstract class BlendingNode : AnimationNode
{
    private protected BlendingNode(int inputCount)
    {
        Inputs = new AnimationNode?[inputCount];
        Weights = new float[inputCount];
    }

    public override double Time
    {
        set
        {
            base.Time = value;
            foreach (var input in Inputs)
                input?.Time = value;
        }
    }

    public override float Speed
    {
        set
        {
            base.Speed = value;
            foreach (var input in Inputs)
                input?.Speed = value;
        }
    }

    private protected AnimationNode?[] Inputs { get; }

    private protected float[] Weights { get; }

    /// <summary>Puts a node, or none, on an input.</summary>
    public void Connect(int input, AnimationNode? node, float weight = 1) => (Inputs[input], Weights[input]) = (node, weight);

    public float GetWeight(int input) => Weights[input];

    public void SetWeight(int input, float weight) => Weights[input] = weight;

    internal override void Bind(Rig rig)
    {
        foreach (var input in Inputs)
            input?.Bind(rig);
    }

    internal override void Advance(float deltaTime, Queue<ClipEvent> passedEvents)
    {
        base.Time += (double)deltaTime * Speed;
        foreach (var input in Inputs)
            input?.Advance(deltaTime, passedEvents);
    }
}
