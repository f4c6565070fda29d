using System;
using Engine;

/// <summary>Tweens for the scripts.</summary>
public static class ValueMotionEx
{
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Tween.Float(getter(), endValue, duration, setter);

    /// <summary>
    /// Types a text out. The mode is the number of a <see cref="TextFiller"/> for the part that is still to come.
    /// </summary>
    public static Tween AnimateText(Label text, string endValue, float duration, bool richEnable, int mode) =>
        Tween.Reveal(text, endValue, duration, richEnable, (TextFiller)mode);
}
