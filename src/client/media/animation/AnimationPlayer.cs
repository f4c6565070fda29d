using System;
using Engine;

namespace Framework.Animation;

/// <summary>
/// Plays clips, asked for by path, on an animator without its controller: one at a time, with a cross-fade between them and
/// optionally with an additive "ext" clip on top. Its owner ticks it.
/// </summary>
public sealed partial class AnimationPlayer : IDisposable
{
    private readonly ClipCrossFader m_fader;
    private Animator? m_animator;

    private double m_playingTime;
    private bool m_currAnimLooping;
    private bool m_currAnimFinished;

    public AnimationPlayer(Animator animator, string graphName)
    {
        m_fader = new ClipCrossFader(animator, graphName);
        m_animator = animator;
    }

    /// <summary>Raised with the path of an animation that ended or was cut short; with null at the first request.</summary>
    public event Action<string?>? OnAnimFinished;

    public bool IsAnimFinished() => m_currAnimFinished;

    public void Tick(float deltaTime)
    {
        m_quest.loadingTimer += deltaTime;
        if (m_playingTime > 0 && !m_currAnimLooping && m_fader.PlayingTime >= m_playingTime)
            ReportFinished();

        m_fader.Tick(deltaTime);
    }

    public void SetPlayerSpeed(float speed) => m_fader.Speed = speed;

    /// <summary>Moves the clock of the current animation, or the start of the one that is loading.</summary>
    public void SetAnimTime(double time)
    {
        if (m_quest.isValid || m_ext_quest.isValid)
        {
            m_quest.startTime = time;
            return;
        }

        m_fader.MoveClock(time);
    }

    public void Dispose()
    {
        if (!string.IsNullOrEmpty(m_currAnimPath) && !m_currAnimFinished)
        {
            ReportFinished();
            m_currAnimPath = null;
        }

        OnAnimFinished = null;
        m_fader.Destroy();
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
        Started(clip);
        m_fader.Play(clip, extClip, time);
    }

    private void CrossFade(AnimationClip clip, AnimationClip? extClip, float transitionTime, double time)
    {
        Started(clip);
        m_fader.CrossFade(clip, extClip, transitionTime, time);
    }

    private void Started(AnimationClip clip)
    {
        m_playingTime = clip.Length;
        m_currAnimLooping = clip.Loop;
        m_currAnimFinished = false;
    }
}
