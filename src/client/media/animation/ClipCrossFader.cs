using System;
using Engine;

namespace Framework.Animation;

/// <summary>
/// The graph under a clip player. It plays a pair, a clip and optionally an extra clip laid over it additively, and
/// cross-fades from the previous pair, which runs on from where it was while it fades out. Its owner ticks it.
/// </summary>
public sealed class ClipCrossFader
{
    private readonly AnimationGraph m_graph;
    private readonly AnimationOutput m_output;

    // Limits the extra clip to a part of the skeleton; without it the extra clip moves the whole of it.
    private readonly BoneMask? m_extMask;

    // Set A is the current pair. Set B, the outgoing one, and the mixer last for a cross-fade.
    private ClipNode? m_clipANode;
    private ClipNode? m_clipAExtNode;
    private LayerMixerNode? m_layerMixerANode;
    private ClipNode? m_clipBNode;
    private ClipNode? m_clipBExtNode;
    private LayerMixerNode? m_layerMixerBNode;
    private MixerNode? m_mixerNode;

    private double m_transitionTime;
    private double m_transitionTimer;
    private double m_clipBOutTime;
    private bool m_crossfading;
    private float m_playerSpeed = 1;
    private double m_playingTimer;

    public ClipCrossFader(Animator animator, string graphName, BoneMask? extMask = null)
    {
        if (animator == null)
            throw new ArgumentException("AnimationPlayer animator can't be null.");

        m_extMask = extMask;
        m_graph = new AnimationGraph(graphName);
        m_output = m_graph.AddOutput("Animation", animator);
    }

    /// <summary>Whether a pair has been started.</summary>
    public bool HasClip => m_clipANode != null;

    public bool IsCrossFading => m_crossfading;

    /// <summary>The clock of the current pair.</summary>
    public double PlayingTime => m_playingTimer;

    /// <summary>The share of the current pair in the pose: 1 but while a cross-fade runs.</summary>
    public float CurrentWeight => m_mixerNode?.GetWeight(0) ?? 1;

    public float Speed
    {
        get => m_playerSpeed;
        set
        {
            m_playerSpeed = value;
            m_output.Source?.Speed = value;
        }
    }

    private AnimationNode? SetA => m_layerMixerANode ?? (AnimationNode?)m_clipANode;

    private AnimationNode? SetB => m_layerMixerBNode ?? (AnimationNode?)m_clipBNode;

    /// <summary>Switches to a pair at once.</summary>
    public void Play(AnimationClip clip, AnimationClip? extClip, double time)
    {
        (m_transitionTime, m_transitionTimer) = (-1, 0);
        BuildSetA(clip, extClip, time);
        EndCrossFade();
    }

    /// <summary>
    /// Blends to a pair. The start time also counts as time already spent fading, and a fade that runs already gives up its
    /// outgoing pair.
    /// </summary>
    public void CrossFade(AnimationClip clip, AnimationClip? extClip, float transitionTime, double time)
    {
        if (m_clipANode == null)
        {
            Play(clip, extClip, time);
            return;
        }

        (m_transitionTime, m_transitionTimer) = (transitionTime, time);
        (m_clipBNode, m_clipBExtNode, m_layerMixerBNode) = (m_clipANode, m_clipAExtNode, m_layerMixerANode);
        m_clipBOutTime = m_clipBNode.Time - time;
        m_crossfading = true;
        BuildSetA(clip, extClip, time);

        m_output.Source = m_mixerNode = new MixerNode(2);
        m_mixerNode.Connect(0, SetA, weight: 0);
        m_mixerNode.Connect(1, SetB, weight: 1);
        Speed = m_playerSpeed;
    }

    /// <summary>Moves the clock of the current pair, and the outgoing pair's with it.</summary>
    public void MoveClock(double time)
    {
        m_clipBOutTime += m_playingTimer - time;
        m_playingTimer = time;
    }

    public void Tick(float deltaTime)
    {
        if (m_crossfading)
            TickCrossFade(deltaTime);

        SetA?.Time = m_playingTimer;
        m_playingTimer += m_playerSpeed * deltaTime;
        m_graph.Evaluate(deltaTime);
    }

    /// <summary>Lets go of the animator, which keeps its last pose.</summary>
    public void Destroy()
    {
        (m_clipANode, m_clipAExtNode, m_layerMixerANode) = (null, null, null);
        EndCrossFade();
        m_graph.Destroy();
    }

    private void BuildSetA(AnimationClip clip, AnimationClip? extClip, double time)
    {
        m_playingTimer = time;
        (m_clipANode, m_clipAExtNode, m_layerMixerANode) = (new ClipNode(clip) { Time = time }, null, null);
        if (extClip == null)
            return;

        m_clipAExtNode = new ClipNode(extClip) { Time = time };
        m_layerMixerANode = new LayerMixerNode(2);
        m_layerMixerANode.Connect(0, m_clipANode);
        m_layerMixerANode.Connect(1, m_clipAExtNode);
        m_layerMixerANode.SetMask(1, m_extMask);
        m_layerMixerANode.SetAdditive(1, true);
    }

    private void TickCrossFade(float deltaTime)
    {
        if (m_transitionTimer >= m_transitionTime)
        {
            EndCrossFade();
        }
        else
        {
            float progress = (float)(m_transitionTimer / m_transitionTime);
            m_mixerNode?.SetWeight(0, progress);
            m_mixerNode?.SetWeight(1, 1 - progress);
            SetB?.Time = m_clipBOutTime + m_playingTimer;
        }

        m_transitionTimer += m_playerSpeed * deltaTime;
    }

    private void EndCrossFade()
    {
        (m_clipBNode, m_clipBExtNode, m_layerMixerBNode) = (null, null, null);
        m_crossfading = false;
        m_mixerNode = null;
        m_output.Source = SetA;
        Speed = m_playerSpeed;
    }
}
