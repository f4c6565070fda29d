/*
 * Supplies the mask, the edge and the factor for effects that dissolve a model. A subclass calls
 * StartDissolve from its OnPlay; the ramp then calls OnRamp with its progress, and the subclass
 * writes the resulting factor when it presents.
 */
using System;
using Engine;

namespace Zephal.Graphics;

/// <summary>What the three dissolves share. Played forward, something appears through a mask; played back, it goes.</summary>
public abstract class DissolvingEffect : RampedEffect
{
    private const float Gone = 1;

    /// <summary>Far enough below the mask's darkest value that no edge is left.</summary>
    private const float Whole = -0.2f;

    private protected static readonly int DISSOLVE_MASK = PropertyId.Of("_DissolveMask");
    private protected static readonly int DISSOLVE_EDGE_WIDTH = PropertyId.Of("_DissolveEdgeWidth");
    private protected static readonly int DISSOLVE_EDGE_COLOR = PropertyId.Of("_DissolveEdgeColor");
    private protected static readonly int DISSOLVE_FACTOR = PropertyId.Of("_DissolveFactor");

    /// <summary>
    /// Static, so all dissolves share one mask texture, which Require fills from OnInit.
    /// </summary>
    private protected static Texture2D? _dissolveMask;

    private protected float _dissolveFactor;
    private protected float _dissolveEdgeWidth;
    /// <summary>
    /// Multiplied by 1.5, the red channel exceeds 1; StartDissolve replaces this default.
    /// </summary>
    private protected Color _dissolveEdgeColor = new Color(1, 0.9215686f, 0.0156863f) * 1.5f;

    protected override void OnInit()
    {
        Require(ref _dissolveMask, DefaultDissolveMask);
        base.OnInit();
    }

    protected override void OnEnterPresent() => SetEdge(_dissolveEdgeColor, _dissolveEdgeWidth, _dissolveMask);

    /// <summary>
    /// The square root makes the change fast at first and slow at the end. At progress 0.25 the
    /// root is 0.5, so the factor is 0.4 in both directions; at 0.04 it is 0.76 forward and 0.04
    /// back.
    /// </summary>
    private protected override void OnRamp(float progress) =>
        _dissolveFactor = IsForward ? float.Lerp(Gone, Whole, MathF.Sqrt(progress))
            : float.Lerp(Whole, Gone, MathF.Sqrt(progress));

    private protected void StartDissolve(MATERIAL_EFFECT_MODE mode, float duration, float edgeWidth, Color edgeColor)
    {
        // Has to come first, because IsForward is read on the next line.
        StartRamp(mode, duration);
        (_dissolveFactor, _dissolveEdgeWidth, _dissolveEdgeColor) = (IsForward ? Gone : 0, edgeWidth, edgeColor);
    }

    /// <summary>
    /// Takes the values as arguments so that a subclass can also write back ones it recorded
    /// earlier.
    /// </summary>
    private protected void SetEdge(Color color, float width, Texture? mask)
    {
        _controller.SetAllMaterialColor(DISSOLVE_EDGE_COLOR, color);
        _controller.SetAllMaterialFloat(DISSOLVE_EDGE_WIDTH, width);
        _controller.SetAllMaterialTexture(DISSOLVE_MASK, mask);
    }
}
