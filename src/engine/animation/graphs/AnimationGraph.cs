using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Trees of nodes, built by code, that pose animators. Either its owner calls <see cref="Evaluate"/>, or it is played and
/// the frame does so by game time.
/// </summary>
public sealed class AnimationGraph(string name)
{
    private readonly List<AnimationOutput> _outputs = [];

    public string Name => name;

    public bool IsPlaying { get; private set; }

    public AnimationOutput AddOutput(string outputName, Animator animator)
    {
        var output = new AnimationOutput(outputName, animator);
        _outputs.Add(output);
        if (IsPlaying)
            animator.PlayingOutputs.Add(output);

        return output;
    }

    /// <summary>Advances every node by its speed, poses the animators and raises the clip events that were passed.</summary>
    public void Evaluate(float deltaTime)
    {
        // By index, because an event may destroy the graph.
        for (int i = 0; i < _outputs.Count; i++)
            _outputs[i].EvaluateByHand(deltaTime);
    }

    public void Play()
    {
        if (!IsPlaying)
            _outputs.ForEach(output => output.Animator.PlayingOutputs.Add(output));

        IsPlaying = true;
    }

    public void Stop()
    {
        _outputs.ForEach(output => output.Animator.PlayingOutputs.Remove(output));
        IsPlaying = false;
    }

    /// <summary>Lets go of the animators, which keep their last pose.</summary>
    public void Destroy()
    {
        Stop();
        _outputs.Clear();
    }
}
