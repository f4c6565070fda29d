/*
 * Builds on PetrifiedEffect and replaces its sound name, main colour, type and shader. The
 * inherited OnInit calls RequireCasing to fill the static shader, which Casing then hands out;
 * OnEnterPresent adds the edge and SSS values after the base has written its own.
 */
using Engine;

namespace Zephal.Graphics;

/// <summary>Turns a model to jade, behind a glowing edge.</summary>
public class JadePetrifiedEffect() : PetrifiedEffect("emerald", JADE_PETRIFIED_MAIN_COLOR)
{
    private static readonly Color JADE_PETRIFIED_MAIN_COLOR = new(0.037f, 0.415f, 0.172f);
    private static readonly int PETRIFIED_EDGE_COLOR = PropertyId.Of("_PetrifiedEdgeColor");
    private static readonly int PETRIFIED_EDGE_WIDTH = PropertyId.Of("_PetrifiedEdgeWidth");
    private static readonly int SSS_DISTORTION = PropertyId.Of("_SSSDistortion");
    private static readonly int SSS_POWER = PropertyId.Of("_SSSPower");
    private static readonly int SSS_SCALE = PropertyId.Of("_SSSScale");

    private static Shader? _petrifiedShader;

    public override MATERIAL_EFFECT_TYPE type => MATERIAL_EFFECT_TYPE.JADE_PETRIFIED;

    private protected override Shader? Casing => _petrifiedShader;

    protected override void OnEnterPresent()
    {
        base.OnEnterPresent();
        _controller.SetAllMaterialColor(PETRIFIED_EDGE_COLOR, new Color(0, 4.8f, 0.3f));
        _controller.SetAllMaterialFloat(PETRIFIED_EDGE_WIDTH, 0.02f);
        _controller.SetAllMaterialFloat(SSS_DISTORTION, 0.8f);
        _controller.SetAllMaterialFloat(SSS_POWER, 1.3f);
        _controller.SetAllMaterialFloat(SSS_SCALE, 4.8f);
    }

    /// <summary>
    /// Overriding this keeps OnInit from loading the stone shader for jade; the field it fills is
    /// separate from the base's private one of the same name.
    /// </summary>
    private protected override void RequireCasing() => Require(ref _petrifiedShader, ShaderFolder + "JadePetrified.shader");
}
