/*
 * Covers a model in frost with its own shader and plays a looping mist once the ramp has ended.
 * EncasingEffect handles the plays, the tint and the sounds of beginning and breaking; this class
 * supplies the shader, reads the direction and maps progress to the frost amount. The mist is
 * started by OnRampEnded and stopped on breaking, on leaving the presentation and on release.
 */
using System;
using System.Numerics;
using Engine;
using Framework.Utils.Common;
using static Zephal.Graphics.ShaderPropertyIDs.Standard;

namespace Zephal.Graphics;

/// <summary>Sweeps frost over a model along a direction; once it is frozen through, cold mist rises from it.</summary>
public class FreezeEffect() : EncasingEffect("frozen", COLOR, MAIN_COLOR)
{
    private static readonly Color MAIN_COLOR = new(0.6f, 0.9f, 1);
    private static readonly int FROZEN = PropertyId.Of("_Frozen");
    private static readonly int FROZEN_NOISE = PropertyId.Of("_FrozenNoise");
    private static readonly int FROZEN_DIR = PropertyId.Of("_FrozenDir");

    private static Shader? _frozenShader;
    private static Texture2D? _frozenNormal;
    private static Texture2D? _frozenNoise;

    private readonly EffectSfx _loopSFX = new("frozen_loop", timeToLive: 15);
    private float _frozen;
    private Vector3 _frozenDir = -Vector3.UnitZ;

    public override MATERIAL_EFFECT_TYPE type => MATERIAL_EFFECT_TYPE.FREEZE;

    private protected override Shader? Casing => _frozenShader;

    protected override void OnInit()
    {
        Require(ref _frozenShader, ShaderFolder + "Frozen.shader");
        Require(ref _frozenNormal, DefaultFrozenNormal);
        Require(ref _frozenNoise, "Inhouse/Textures/DefaultFrozenNoise");
        base.OnInit();
    }

    protected override void OnEnterPresent()
    {
        // Replaces the shader and sets the tint before the frost's own values follow.
        base.OnEnterPresent();
        _controller.SetAllMaterialVector(FROZEN_DIR, new Vector4(_frozenDir, 0));
        _controller.SetAllMaterialTexture(BUMP_MAP, _frozenNormal);
        _controller.SetAllMaterialTexture(FROZEN_NOISE, _frozenNoise);
        // Metallic, glossiness and the bump map are standard properties that the model's own
        // shaders use as well, so these writes have to be undone in OnExitPresent.
        _controller.SetAllMaterialFloat(METALLIC, 0);
        _controller.SetAllMaterialFloat(GLOSSINESS, 0.9f);
    }

    protected override void OnExecutePresent(float deltaTime) => Present(FROZEN, _frozen);

    protected override void OnExitPresent()
    {
        base.OnExitPresent();
        // Asks the controller to put back the standard properties that OnEnterPresent overwrote,
        // the tinted color among them.
        _controller.RestoreCachedProperties();
        _loopSFX.Stop();
    }

    protected override void OnRelease()
    {
        base.OnRelease();

        // The mist also starts under another effect, and then no exit has stopped it.
        _loopSFX.Stop();
    }

    /// <summary>
    /// Called for forward plays only; a play back breaks the ice without reading its tuple.
    /// </summary>
    private protected override float ReadPlay(ITuple param)
    {
        var play = (CTuple<float, Vector3>)param;
        _frozenDir = play.t2;
        return play.t1;
    }

    /// <summary>
    /// Runs from 0 to 2, quickly at first: a quarter of the way through it is already 1.
    /// </summary>
    private protected override void OnRamp(float progress) => _frozen = 2 * MathF.Sqrt(progress);

    private protected override void OnRampEnded()
    {
        // A mist that is still playing is left alone rather than started over.
        if (!_loopSFX.IsPlaying)
            _loopSFX.Play(_controller);
    }

    private protected override void Break()
    {
        // The mist ends before the base class plays the breaking effect and destroys this one.
        _loopSFX.Stop();
        base.Break();
    }
}
