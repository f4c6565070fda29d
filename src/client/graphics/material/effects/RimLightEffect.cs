/*
 * Drives the rim colour of a replacement shader from a brightness and a target colour. StartFade
 * sets the colour and starts the ramp, OnRamp turns progress into brightness, and OnExecutePresent
 * writes their product.
 */
using System;
using Engine;
using Framework.Utils.Common;

namespace Zephal.Graphics;

/// <summary>Fades a coloured light in along a model's outline, and out again. A hue takes the place of its colour.</summary>
public class RimLightEffect : RampedEffect
{
    private static readonly int RIM_COLOR = PropertyId.Of("_RimColor");

    private static Shader? _rimLightShader;

    private protected float _rimFactor;

    /// <summary>
    /// Keeps the play's own colour, so that OnUpdateHue can go back to it when no hue is active;
    /// the field below is the one shown.
    /// </summary>
    private Color _initTargetRimColor = Color.Black;
    private Color _targetRimColor = Color.Black;

    public override MATERIAL_EFFECT_TYPE type => MATERIAL_EFFECT_TYPE.RIM_LIGHT;

    protected override void OnInit()
    {
        RequireShader();
        base.OnInit();
    }

    protected override void OnPlay(MATERIAL_EFFECT_MODE mode, ITuple param)
    {
        if (!Count(mode))
            return;

        // The back play that ends the effect is read too, so it needs the same tuple as a forward
        // one.
        var play = (CTuple<float, Color>)param;
        StartFade(mode, play.t1, play.t2);
    }

    protected override void OnEnterPresent() => _controller.ReplaceShader(_rimLightShader);

    protected override void OnExecutePresent(float deltaTime) => Present(RIM_COLOR, _targetRimColor * _rimFactor);

    protected override void OnUpdateHue()
    {
        _targetRimColor = ActiveHue ?? _initTargetRimColor;
        if (_isPresenting)
            OnExecutePresent(0);
    }

    private protected virtual void RequireShader() => Require(ref _rimLightShader, ShaderFolder + "RimLight.shader");

    /// <summary>
    /// The root makes the light rise fast and then level off: a quarter of the way in, it is
    /// already at 0.5. A quarter of the way out, it is still at about 0.87.
    /// </summary>
    private protected override void OnRamp(float progress) => _rimFactor = MathF.Sqrt(IsForward ? progress : 1 - progress);

    private protected void StartFade(MATERIAL_EFFECT_MODE mode, float duration, Color color)
    {
        _initTargetRimColor = _targetRimColor = color;
        StartRamp(mode, duration);
        // Must follow StartRamp, which sets the direction that OnRamp reads: brightness starts at
        // 0 going forward and at 1 going back, even before the first tick.
        OnRamp(0);
    }
}
