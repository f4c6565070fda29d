/*
 * Drives a dissolve without replacing any shader, so the model's own shaders must declare the
 * dissolve and solid color properties. OnInit records the present values, OnPlay starts the ramp
 * that moves the dissolve factor, and each present writes that factor with the solid color.
 * OnRelease writes the recorded values back.
 */
using Engine;
using Framework.Utils.Common;

namespace Zephal.Graphics;

/// <summary>
/// Dissolves a model through the properties of its own shaders. It counts no plays and never ends by itself: the
/// materials get their earlier values back when it is closed.
/// </summary>
public class DissolveAdvanceEffect : DissolvingEffect
{
    private static readonly int SOLID_COLOR = PropertyId.Of("_SolidColor");
    private static readonly int SOLID_COLOR_FACTOR = PropertyId.Of("_SolidColorFactor");

    private Color _solidColor = Color.White;
    private float _solidColorFactor;
    /// <summary>
    /// The recorded values are read from the representative material only, and OnRelease gives them
    /// to all materials of the controller.
    /// </summary>
    private Texture? _oriDissolveMask;
    private float _oriDissolveFactor;
    private float _oriDissolveEdgeWidth;
    private Color _oriDissolveEdgeColor;
    private Color _oriSolidColor;
    private float _oriSolidColorFactor;

    public override MATERIAL_EFFECT_TYPE type => MATERIAL_EFFECT_TYPE.DISSOLVE_ADVANCED;

    protected override void OnInit()
    {
        base.OnInit();
        if (MaterialSlots.Representative(_controller.cachedMaterials) is not { } material)
            return;

        _oriDissolveMask = material.GetTexture(DISSOLVE_MASK);
        _oriDissolveFactor = material.GetFloat(DISSOLVE_FACTOR);
        _oriDissolveEdgeWidth = material.GetFloat(DISSOLVE_EDGE_WIDTH);
        _oriDissolveEdgeColor = material.GetColor(DISSOLVE_EDGE_COLOR);
        _oriSolidColor = material.GetColor(SOLID_COLOR);
        _oriSolidColorFactor = material.GetFloat(SOLID_COLOR_FACTOR);
    }

    protected override void OnPlay(MATERIAL_EFFECT_MODE mode, ITuple param)
    {
        // Plays are not counted here, so each call restarts the ramp with its own values.
        var play = (CTuple<float, float, Color, Color, float>)param;
        StartDissolve(mode, play.t1, play.t2, play.t3);
        (_solidColor, _solidColorFactor) = (play.t4, play.t5);
    }

    /// <summary>
    /// The edge is not written here, since the inherited OnEnterPresent has set it.
    /// </summary>
    protected override void OnExecutePresent(float deltaTime) => SetBody(_dissolveFactor, _solidColor, _solidColorFactor);

    // The values stay on the materials while another effect covers this one.
    protected override void OnExitPresent()
    {
    }

    protected override void OnRelease()
    {
        // Goes through the same two helpers as playing, so the seven properties changed here are
        // also the ones restored.
        SetEdge(_oriDissolveEdgeColor, _oriDissolveEdgeWidth, _oriDissolveMask);
        SetBody(_oriDissolveFactor, _oriSolidColor, _oriSolidColorFactor);
    }

    private protected override bool Ignores(MATERIAL_EFFECT_MODE mode) => false;

    /// <summary>
    /// Left empty so that the end of the ramp does not close the effect; the last factor stays in
    /// force.
    /// </summary>
    private protected override void OnRampEnded()
    {
    }

    private void SetBody(float factor, Color solidColor, float solidColorFactor)
    {
        _controller.SetAllMaterialFloat(DISSOLVE_FACTOR, factor);
        _controller.SetAllMaterialColor(SOLID_COLOR, solidColor);
        _controller.SetAllMaterialFloat(SOLID_COLOR_FACTOR, solidColorFactor);
    }
}
