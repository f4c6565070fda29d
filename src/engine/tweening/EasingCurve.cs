namespace Engine;

/// <summary>
/// How a motion spends its time. "In" starts slowly, "Out" ends slowly, and "InOut" does both. The numbers are fixed:
/// scripts pass them, and <see cref="EasingCurves"/> relies on the three groups having the same order.
/// </summary>
public enum EasingCurve
{
    Linear,

    InBack,
    InBounce,
    InCirc,
    InCubic,
    InElastic,
    InExpo,
    InQuad,
    InQuart,
    InQuint,
    InSine,

    OutBack,
    OutBounce,
    OutCirc,
    OutCubic,
    OutElastic,
    OutExpo,
    OutQuad,
    OutQuart,
    OutQuint,
    OutSine,

    InOutBack,
    InOutBounce,
    InOutCirc,
    InOutCubic,
    InOutElastic,
    InOutExpo,
    InOutQuad,
    InOutQuart,
    InOutQuint,
    InOutSine,
}
