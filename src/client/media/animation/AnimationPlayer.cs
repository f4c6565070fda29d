using System;
using Engine;

namespace Framework.Animation;

/// <summary>
/// Plays clips, asked for by path, on an animator without its controller: one at a time, with a cross-fade between them and
/// optionally with an additive "ext" clip on top. Its owner ticks it.
/// </summary>
public sealed partial class AnimationPlayer : IDisposable
{
    private readonly AnimationGraph m_graph;
    private readonly AnimationOutput m_output;
    private Animator? m_animator;

    // Set A is the current animation. Set B, the outgoing one, and the mixer last for a cross-fade.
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
    private double m_playingTime;
    private double m_playingTimer;
    private bool m_currAnimLooping;
    private bool m_currAnimFinished;

    public AnimationPlayer(Animator animator, string graphName)
    {
        if (animator == null)
            throw new ArgumentException("AnimationPlayer animator can't be null.");

        m_animator = animator;
        m_graph = new AnimationGraph(graphName);
        m_output = m_graph.AddOutput("Animation", animator);
    }

    /// <summary>Raised with the path of an animation that ended or was cut short; with null at the first request.</summary>
    public event Action<string?>? OnAnimFinished;

    private AnimationNode? SetA => m_layerMixerANode ?? (AnimationNode?)m_clipANode;

    private AnimationNode? SetB => m_layerMixerBNode ?? (AnimationNode?)m_clipBNode;

    public bool IsAnimFinished() => m_currAnimFinished;

    public void Tick(float deltaTime)
    {
        m_quest.loadingTimer += deltaTime;
        if (m_playingTime > 0 && !m_currAnimLooping && m_playingTimer >= m_playingTime)
            ReportFinished();

        if (m_crossfading)
            TickCrossFade(deltaTime);

        SetA?.Time = m_playingTimer;
        m_playingTimer += m_playerSpeed * deltaTime;
        m_graph.Evaluate(deltaTime);
    }

    public void SetPlayerSpeed(float speed)
    {
        m_playerSpeed = speed;
        m_output.Source?.Speed = speed;
    }

    /// <summary>Moves the clock of the current animation, or the start of the one that is loading.</summary>
    public void SetAnimTime(double time)
    {
        if (m_quest.isValid || m_ext_quest.isValid)
        {
            m_quest.startTime = time;
            return;
        }

        m_clipBOutTime += m_playingTimer - time;
        m_playingTimer = time;
    }

    public void Dispose()
    {
        if (!string.IsNullOrEmpty(m_currAnimPath) && !m_currAnimFinished)
        {
            ReportFinished();
            m_currAnimPath = null;
        }

        OnAnimFinished = null;
        (m_clipANode, m_clipAExtNode, m_layerMixerANode) = (null, null, null);
        EndCrossFade();
        m_graph.Destroy();
        m_animator = null;
        ReleaseResources();
    }

    private void ReportFinished()
    {
        if (m_currAnimFinished)
            return;

        m_currAnimFinished = true;
        OnAnimFinished?.Invoke(m_currAnimPath);
    }

    private void PlayAnim(AnimationClip clip, AnimationClip? extClip, double time)
    {
        (m_transitionTime, m_transitionTimer) = (-1, 0);
        BuildSetA(clip, extClip, time);
        EndCrossFade();
        SetPlayerSpeed(m_playerSpeed);
    }

    private void CrossFade(AnimationClip clip, AnimationClip? extClip, float transitionTime, double time)
    {
        if (m_clipANode == null)
        {
            PlayAnim(clip, extClip, time);
            return;
        }

        // The start position also counts as time already spent fading.
        (m_transitionTime, m_transitionTimer) = (transitionTime, time);
        (m_clipBNode, m_clipBExtNode, m_layerMixerBNode) = (m_clipANode, m_clipAExtNode, m_layerMixerANode);
        m_clipBOutTime = m_clipBNode.Time - time;
        m_crossfading = true;
        BuildSetA(clip, extClip, time);

        m_output.Source = m_mixerNode = new MixerNode(2);
        m_mixerNode.Connect(0, SetA, weight: 0);
        m_mixerNode.Connect(1, SetB, weight: 1);
        SetPlayerSpeed(m_playerSpeed);
    }

    private void BuildSetA(AnimationClip clip, AnimationClip? extClip, double time)
    {
        m_playingTimer = time;
        m_playingTime = clip.Length;
        m_currAnimLooping = clip.Loop;
        m_currAnimFinished = false;

        (m_clipANode, m_clipAExtNode, m_layerMixerANode) = (new ClipNode(clip) { Time = time }, null, null);
        if (extClip == null)
            return;

        m_clipAExtNode = new ClipNode(extClip) { Time = time };
        m_layerMixerANode = new LayerMixerNode(2);
        m_layerMixerANode.Connect(0, m_clipANode);
        m_layerMixerANode.Connect(1, m_clipAExtNode);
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
    }
}
