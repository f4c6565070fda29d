using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Moves a value over game time. It plays from the moment it is made, and ends silently when its target is destroyed. An
/// exception in its setter is logged and ends it.
/// </summary>
public sealed partial class Tween
{
    private static readonly List<Tween> s_playing = [];

    private readonly Action<float> _apply;
    private readonly EngineObject? _target;
    private float _elapsed;

    /// <param name="duration">In seconds.</param>
    /// <param name="apply">Gets the eased progress once a frame, and exactly 1 at the end.</param>
    /// <param name="target">What the tween must not outlive.</param>
    public Tween(float duration, Action<float> apply, EngineObject? target = null)
    {
        (Duration, _apply, _target) = (duration, apply, target);
        s_playing.Add(this);
    }

    public float Duration { get; }

    /// <summary>Seconds to wait before moving.</summary>
    public float Delay { get; set; }

    public EasingCurve Easing { get; set; } = EasingCurve.OutQuad;

    /// <summary>Called after the last value is set, and so not for a tween that was stopped or lost its target.</summary>
    public Action? Completed { get; set; }

    public bool IsPlaying { get; private set; } = true;

    public static Tween Float(float from, float to, float duration, Action<float> set, EngineObject? target = null) =>
        new(duration, progress => set(float.Lerp(from, to, progress)), target);

    public static Tween Scale(Transform transform, Vector3 to, float duration)
    {
        Vector3 from = transform.LocalScale;
        return new(duration, progress => transform.LocalScale = Vector3.Lerp(from, to, progress), transform);
    }

    /// <summary>Ends the tween where it is.</summary>
    public void Stop() => IsPlaying = false;

    internal static void AdvanceAll()
    {
        // Tweens that a callback starts wait for the next frame.
        for (int i = 0, count = s_playing.Count; i < count; i++)
            s_playing[i].Advance();

        s_playing.RemoveAll(tween => !tween.IsPlaying);
    }

    internal static void StopAll()
    {
        s_playing.ForEach(tween => tween.Stop());
        s_playing.Clear();
    }

    private void Advance()
    {
        if (_target is { IsDestroyed: true })
            Stop();

        _elapsed += Time.Delta;
        float moving = _elapsed - Delay;
        if (!IsPlaying || moving < 0f)
            return;

        try
        {
            bool isLastStep = moving >= Duration;
            _apply(isLastStep ? 1f : Easing.Evaluate(moving / Duration));
            if (isLastStep && IsPlaying)
            {
                Stop();
                Completed?.Invoke();
            }
        }
        catch (Exception exception)
        {
            Stop();
            Log.Exception(exception);
        }
    }
}
