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

    // Set A is the current animation: a clip node, or a layer mixer over two. Set B and the mixer last for a cross-fade.
    private AnimationNode? m_setA;
    private AnimationNode? m_setB;
    private MixerNode? m_mixerNode;

    private double m_transitionTime;
    private double m_transitionTimer;
    private double m_clipBOutTime;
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

    /// <summary>Raised with the path of an animation that ended, or was replaced or disposed first; null before the first.</summary>
    public event Action<string?>? OnAnimFinished;

    public bool IsAnimFinished() => m_currAnimFinished;

    public void Tick(float deltaTime)
    {
        m_quest.loadingTimer += deltaTime;
        if (m_playingTime > 0 && !m_currAnimLooping && m_playingTimer >= m_playingTime)
            ReportFinished();

        if (m_mixerNode != null)
            TickCrossFade(m_mixerNode, deltaTime);

        m_setA?.Time = m_playingTimer;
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
        m_setA = null;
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
        if (m_setA is not { } outgoing)
        {
            PlayAnim(clip, extClip, time);
            return;
        }

        // The start position also counts as time already spent fading.
        (m_transitionTime, m_transitionTimer) = (transitionTime, time);
        m_setB = outgoing;
        m_clipBOutTime = outgoing.Time - time;

        m_output.Source = m_mixerNode = new MixerNode(2);
        m_mixerNode.Connect(0, BuildSetA(clip, extClip, time), weight: 0);
        m_mixerNode.Connect(1, outgoing, weight: 1);
        SetPlayerSpeed(m_playerSpeed);
    }

    private AnimationNode BuildSetA(AnimationClip clip, AnimationClip? extClip, double time)
    {
        m_playingTimer = time;
        m_playingTime = clip.Length;
        m_currAnimLooping = clip.Loop;
        m_currAnimFinished = false;

        m_setA = new ClipNode(clip);
        if (extClip != null)
        {
            var layers = new LayerMixerNode(2);
            layers.Connect(0, m_setA);
            layers.Connect(1, new ClipNode(extClip));
            layers.SetAdditive(1, true);
            m_setA = layers;
        }

        m_setA.Time = time;
        return m_setA;
    }

    private void TickCrossFade(MixerNode mixer, float deltaTime)
    {
        if (m_transitionTimer >= m_transitionTime)
        {
            EndCrossFade();
        }
        else
        {
            float progress = (float)(m_transitionTimer / m_transitionTime);
            mixer.SetWeight(0, progress);
            mixer.SetWeight(1, 1 - progress);
            m_setB?.Time = m_clipBOutTime + m_playingTimer;
        }

        m_transitionTimer += m_playerSpeed * deltaTime;
    }

    private void EndCrossFade()
    {
        m_setB = null;
        m_mixerNode = null;
        m_output.Source = m_setA;
    }
}
