using System.Numerics;

namespace Engine;

public sealed partial class Tween
{
    /// <summary>Moves the anchored position.</summary>
    public static Tween Move(RectTransform rect, Vector2 to, float duration)
    {
        Vector2 from = rect.AnchoredPosition;
        return new(duration, progress => rect.AnchoredPosition = Vector2.Lerp(from, to, progress), rect);
    }

    /// <summary>Moves the anchored position's x, and leaves its y to others.</summary>
    public static Tween MoveX(RectTransform rect, float to, float duration) =>
        Float(rect.AnchoredPosition.X, to, duration, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, rect);

    /// <summary>Types a text into a label at an even pace.</summary>
    public static Tween Reveal(Label label, string text, float duration, bool hasTags = true, TextFiller filler = TextFiller.None)
    {
        var reveal = new TextReveal(text, hasTags, filler);
        return new(duration, progress => label.Text = reveal.At(progress), label) { Easing = EasingCurve.Linear };
    }
}
