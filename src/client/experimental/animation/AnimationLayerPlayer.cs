using System;
using Engine;
using Framework.Animation;

namespace Zephal.Experimental.Animation;

/// <summary>
/// Plays each animation of one model as a pair, a main clip and an extra clip added over it within an optional mask, with
/// cross-fades between pairs. Its owner ticks it.
/// </summary>
public sealed class AnimationLayerPlayer : IDisposable
{
    private readonly ClipCrossFader m_graph;
    private Animator? m_animator;

    /// <param name="avatarMask">Limits the extra clips to a part of the skeleton; without it they move all of it.</param>
    public AnimationLayerPlayer(Animator animator, BoneMask? avatarMask, string graphName)
    {
        m_graph = new ClipCrossFader(animator, graphName, avatarMask);
        m_animator = animator;
    }

    public bool IsCrossFading => m_graph.IsCrossFading;

    /// <summary>The share of the pair that was started last in the pose.</summary>
    public float CurrentWeight => m_graph.CurrentWeight;

    public void PlayAnim(AnimationClip clip, AnimationClip? clip_ext, double time)
    {
        if (m_animator is not null)
            m_graph.Play(clip, clip_ext, time);
    }

    /// <summary>The start time also counts as time already spent blending.</summary>
    public void CrossFade(AnimationClip clip, AnimationClip? clip_ext, float transitionTime, double time)
    {
        if (m_animator is not null)
            m_graph.CrossFade(clip, clip_ext, transitionTime, time);
    }

    public void Tick(float deltaTime) => m_graph.Tick(deltaTime);

    public void Dispose()
    {
        m_graph.Destroy();
        m_animator = null;
    }
}
