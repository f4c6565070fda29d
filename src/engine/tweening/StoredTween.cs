using System;
using System.Numerics;

namespace Engine;

/// <summary>What a <see cref="StoredTween"/> moves on its object.</summary>
public enum TweenedValue
{
    Scale,

    /// <summary>The anchored position, from x and y.</summary>
    Position,

    /// <summary>The canvas group's alpha, from x.</summary>
    Opacity,

    /// <summary>The label's own text, typed out.</summary>
    Text,
}

/// <summary>A tween that is authored on a template, and played by its id or whenever it is enabled.</summary>
public sealed class StoredTween : Component
{
    /// <summary>Tweens that play together share it, which a component's own "id" in content does not allow.</summary>
    public string TweenId = "";

    public TweenedValue Moves;
    public Vector3 From;
    public Vector3 To = Vector3.One;
    public float Duration = 0.3f;
    public float Delay;
    public EasingCurve Easing = EasingCurve.OutQuad;
    public bool PlayWhenEnabled;

    private Tween? _tween;
    private string? _wholeText;

    /// <summary>Restarts every stored tween of one object that has this id.</summary>
    public static void Restart(SceneObject owner, string id)
    {
        foreach (StoredTween stored in owner.GetAll<StoredTween>())
        {
            if (stored.TweenId == id)
                stored.Restart();
        }
    }

    /// <summary>Jumps to the start and plays, delay included. Tweens of other ids let go of the same value.</summary>
    public void Restart()
    {
        // A label that is partly typed out no longer has the text to type.
        if (Moves == TweenedValue.Text && _tween is not { IsPlaying: true })
            _wholeText = Owner.GetOrAdd<Label>().Text;

        foreach (StoredTween other in Owner.GetAll<StoredTween>())
        {
            if (other == this || (other.Moves == Moves && other.TweenId != TweenId))
                other._tween?.Stop();
        }

        Action<float> apply = CreateSetter();
        apply(0f);
        _tween = new Tween(Duration, apply, this) { Delay = Delay, Easing = Easing };
    }

    protected override void OnEnabled()
    {
        if (PlayWhenEnabled)
            Restart();
    }

    private Action<float> CreateSetter()
    {
        switch (Moves)
        {
            case TweenedValue.Position:
                var rect = Owner.GetOrAdd<RectTransform>();
                return progress => rect.AnchoredPosition = Vector3.Lerp(From, To, progress).XY;

            case TweenedValue.Opacity:
                var group = Owner.GetOrAdd<CanvasGroup>();
                return progress => group.Alpha = float.Lerp(From.X, To.X, progress);

            case TweenedValue.Text:
                var label = Owner.GetOrAdd<Label>();
                var reveal = new TextReveal(_wholeText!, hasTags: true, TextFiller.None);
                return progress => label.Text = reveal.At(progress);

            default:
                return progress => Transform.LocalScale = Vector3.Lerp(From, To, progress);
        }
    }
}
