/*
 * Feeds the progress of a ramp to a shader that works with a dissolve mask. OnInit loads both
 * before the base initialises; OnRamp stores the progress, and OnExecutePresent writes the stored
 * value to the block properties. A subclass changes the look through the protected constructor,
 * Casing and RequireCasing, and inherits the rest.
 */
using Engine;
using Framework.Utils.Common;

namespace Zephal.Graphics;

/// <summary>Turns a model to stone, patch by patch.</summary>
public class PetrifiedEffect : EncasingEffect
{
    private static readonly Color PETRIFIED_MAIN_COLOR = new(0.3f, 0.3f, 0.3f);
    private static readonly int PETRIFIED_DISSOLVE_MASK = PropertyId.Of("_PetrifiedDissolveMask");
    private static readonly int PETRIFIED_COLOR = PropertyId.Of("_PetrifiedColor");
    private static readonly int PETRIFIED = PropertyId.Of("_Petrified");

    private static Shader? _petrifiedShader;
    private static Texture2D? _petrifiedMask;

    private float _petrified;

    public PetrifiedEffect()
        : this("petrify", PETRIFIED_MAIN_COLOR)
    {
    }

    private protected PetrifiedEffect(string sfxName, Color mainColor)
        : base(sfxName, PETRIFIED_COLOR, mainColor)
    {
    }

    public override MATERIAL_EFFECT_TYPE type => MATERIAL_EFFECT_TYPE.PETRIFIED;

    private protected override Shader? Casing => _petrifiedShader;

    protected override void OnInit()
    {
        // The call is virtual, so a subclass loads its own shader here, while the mask is shared.
        RequireCasing();
        Require(ref _petrifiedMask, DefaultDissolveMask);
        base.OnInit();
    }

    protected override void OnEnterPresent()
    {
        base.OnEnterPresent();
        _controller.SetAllMaterialTexture(PETRIFIED_DISSOLVE_MASK, _petrifiedMask);
    }

    protected override void OnExecutePresent(float deltaTime) => Present(PETRIFIED, _petrified);

    private protected virtual void RequireCasing() => Require(ref _petrifiedShader, ShaderFolder + "Petrified.shader");

    /// <summary>
    /// Accepts a CTuple of exactly one float; JadePetrifiedEffect inherits this and needs the same
    /// shape.
    /// </summary>
    private protected override float ReadPlay(ITuple param) => ((CTuple<float>)param).t1;

    private protected override void OnRamp(float progress) => _petrified = progress;
}
