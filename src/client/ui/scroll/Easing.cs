using System;
using Engine;

namespace UIKitTools;

public delegate float EasingFunction(float t);

public static class Easing
{
    private static readonly EasingFunction[] s_functions =
        Array.ConvertAll(Enum.GetValues<Ease>(), static ease => new EasingFunction(t => ((EasingCurve)ease).Evaluate(t)));

    /// <summary>A number that names no curve gives the linear one.</summary>
    public static EasingFunction Get(Ease ease) => s_functions[(uint)ease < s_functions.Length ? (int)ease : (int)Ease.Linear];
}
