/*
 * Swaps the model's shader while the effect is presented and restores it afterwards. OnPlay stores
 * the rim colour or ends the effect; OnEnterPresent writes the shader's values to the materials,
 * and OnUpdateHue rewrites just the rim.
 */
using System.Numerics;
using Engine;
using Framework.Utils.Common;

namespace Zephal.Graphics;

/// <summary>
/// Shows what is behind a model through it, distorted, inside a coloured rim. It counts its plays, but has no ramp.
/// </summary>
public class OpticalCamouflageEffect : RampedEffect
{
    private static readonly int GRAB_DISTORTION = PropertyId.Of("_GrabDistortion");
    private static readonly int GRAB_DISTORTION_INTENSITY = PropertyId.Of("_GrabDistortionIntensity");
    private static readonly int RIM_COLOR = PropertyId.Of("_RimColor");
    private static readonly int RIM_POW = PropertyId.Of("_RimPow");

    private static Shader? _opticalCamouflageShader;
    private static Texture2D? _distortion;

    private Color _rimColor = Color.White;

    public override MATERIAL_EFFECT_TYPE type => MATERIAL_EFFECT_TYPE.OPTICAL_CAMOUFLAGE;

    protected override void OnInit()
    {
        Require(ref _opticalCamouflageShader, ShaderFolder + "OpticalCamouflage.shader");
        Require(ref _distortion, DefaultFrozenNormal);
        base.OnInit();
    }

    protected override void OnPlay(MATERIAL_EFFECT_MODE mode, ITuple param)
    {
        // After two forward plays, the first back play lowers the count to 1 and stops here; the
        // second reaches 0 and destroys the effect. Back plays don't read param, so it may be null
        // for them.
        if (!Count(mode))
            return;

        if (mode == MATERIAL_EFFECT_MODE.FORWARD)
            _rimColor = ((CTuple<Color>)param).t1;
        else
            Destroy();
    }

    protected override void OnEnterPresent()
    {
        _controller.ReplaceShader(_opticalCamouflageShader);
        _controller.SetAllMaterialTexture(GRAB_DISTORTION, _distortion);
        _controller.SetAllMaterialTextureScaleOffset(GRAB_DISTORTION, new Vector4(0.5f, 0.5f, 0, 0));
        _controller.SetAllMaterialFloat(GRAB_DISTORTION_INTENSITY, 0.05f);
        _controller.SetAllMaterialFloat(RIM_POW, 2);
        WriteRim();
    }

    /// <summary>
    /// Leaves out the base's clearing of block properties, because this effect writes to the
    /// materials and doesn't call Present.
    /// </summary>
    protected override void OnExitPresent() => _controller.RestoreCachedShader();

    protected override void OnUpdateHue()
    {
        if (_isPresenting)
            WriteRim();
    }

    /// <summary>
    /// A hue doesn't overwrite _rimColor, so the play's colour returns once the hue is gone.
    /// </summary>
    private void WriteRim() => _controller.SetAllMaterialColor(RIM_COLOR, ActiveHue ?? _rimColor);
}
