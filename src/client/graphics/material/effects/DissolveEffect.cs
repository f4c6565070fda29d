/*
 * Shows a dissolve by putting a dedicated shader on the model. The base class runs the ramp and
 * computes the factor; this class supplies the shader, counts the plays and writes the factor
 * while presenting.
 */
using System;
using System.Globalization;
using Engine;
using Framework.Utils.Common;

namespace Zephal.Graphics;

/// <summary>Dissolves a model in, and out again, behind a burning edge.</summary>
public class DissolveEffect : DissolvingEffect
{
    private static Shader? _dissolveShader;

    public override MATERIAL_EFFECT_TYPE type => MATERIAL_EFFECT_TYPE.DISSOLVE;

    protected override void OnInit()
    {
        Require(ref _dissolveShader, ShaderFolder + "Dissolve.shader");
        base.OnInit();
    }

    protected override void OnPlay(MATERIAL_EFFECT_MODE mode, ITuple param)
    {
        // A play that Count turns down must leave the running ramp and its colors untouched.
        if (!Count(mode))
            return;

        var play = (CTuple<float, float, Color>)param;
        StartDissolve(mode, play.t1, play.t2, play.t3);
    }

    protected override void OnPlayByParams(MATERIAL_EFFECT_MODE mode, object[] args)
    {
        // Expects duration, edge width and a boxed Color, in that order. The numbers may be of
        // another numeric type or text: "0.5" gives 0.5 whatever the system's culture.
        using var play = CTuple<float, float, Color>.Create(Number(args[0]), Number(args[1]), (Color)args[2]);
        OnPlay(mode, play);

        static float Number(object value) => Convert.ToSingle(value, CultureInfo.InvariantCulture);
    }

    protected override void OnEnterPresent()
    {
        // The shader goes on first, so that the edge values are written to materials that already
        // use it.
        _controller.ReplaceShader(_dissolveShader);
        base.OnEnterPresent();
    }

    protected override void OnExecutePresent(float deltaTime) => Present(DISSOLVE_FACTOR, _dissolveFactor);
}
