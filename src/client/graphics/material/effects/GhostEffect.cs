/*
 * Changes a model into a ghost and back with two shaders. OnPlay starts the ramp and sets the
 * colors, OnRamp computes the factor and decides which shader applies, and OnExecutePresent puts
 * both on the model. A hue replaces the played colors for as long as it is active.
 */
using System;
using Engine;
using Framework.Utils.Common;

namespace Zephal.Graphics;

/// <summary>Turns a model into a ghost. One shader shows the change, in both directions, and another the ghost.</summary>
public class GhostEffect : RampedEffect
{
    private const float Glow = 1.5f;

    private static readonly int GHOST_DISSOLVE_MASK = PropertyId.Of("_GhostDissolveMask");
    private static readonly int GHOST_EDGE_WIDTH = PropertyId.Of("_GhostEdgeWidth");
    private static readonly int GHOST_EDGE_COLOR = PropertyId.Of("_GhostEdgeColor");
    private static readonly int GHOST_COLOR = PropertyId.Of("_GhostColor");
    private static readonly int GHOST_FACTOR = PropertyId.Of("_GhostFactor");

    private static Shader? _ghostChangingShader;
    private static Shader? _ghostShader;
    private static Texture2D? _dissolveMask;

    private float _ghostFactor;
    private float _ghostEdgeWidth;
    /// <summary>
    /// The two init colors keep what the last play asked for, so that OnUpdateHue can return to it
    /// when the hue goes.
    /// </summary>
    private Color _initGhostColor = Color.Red * Glow;
    private Color _initGhostEdgeColor = Color.Red * Glow;
    private Color _ghostColor = Color.Red * Glow;
    private Color _ghostEdgeColor = Color.Red * Glow * Glow;
    /// <summary>
    /// Picks the shader through _curShader; only OnRamp sets it.
    /// </summary>
    private bool _isInGhost;

    public override MATERIAL_EFFECT_TYPE type => MATERIAL_EFFECT_TYPE.GHOST;

    private Shader? _curShader => _isInGhost ? _ghostShader : _ghostChangingShader;

    protected override void OnInit()
    {
        Require(ref _ghostChangingShader, ShaderFolder + "GhostChanging.shader");
        Require(ref _ghostShader, ShaderFolder + "Ghost.shader");
        Require(ref _dissolveMask, DefaultDissolveMask);
        base.OnInit();
    }

    protected override void OnPlay(MATERIAL_EFFECT_MODE mode, ITuple param)
    {
        if (!Count(mode))
            return;

        var play = (CTuple<float, float, Color>)param;
        StartRamp(mode, play.t1);
        // Sets the factor and shader choice for the new direction at once, so no value of the
        // previous play is presented. It relies on StartRamp having run.
        OnRamp(0);
        _ghostEdgeWidth = play.t2;
        _initGhostColor = _ghostColor = play.t3;
        // The edge is the ghost color brightened by half with the alpha unchanged: a channel of
        // 0.4 becomes 0.6.
        _initGhostEdgeColor = _ghostEdgeColor = (play.t3 * Glow).WithAlpha(play.t3.A);
    }

    protected override void OnEnterPresent()
    {
        _controller.ReplaceShader(_curShader);
        WriteColors();
        _controller.SetAllMaterialFloat(GHOST_EDGE_WIDTH, _ghostEdgeWidth);
        _controller.SetAllMaterialTexture(GHOST_DISSOLVE_MASK, _dissolveMask);
    }

    protected override void OnExecutePresent(float deltaTime)
    {
        // Repeated on each present, because the ramp can end while the effect is showing and the
        // shader must then change without a new enter.
        _controller.ReplaceShader(_curShader);
        Present(GHOST_FACTOR, _ghostFactor);
    }

    /// <summary>
    /// A hue channel of 0.4 gives 0.6 for the ghost and 0.9 for the edge. Only the ghost color
    /// takes its alpha from the play. When not presenting, the colors are just stored, and
    /// OnEnterPresent writes them later.
    /// </summary>
    protected override void OnUpdateHue()
    {
        (_ghostColor, _ghostEdgeColor) = ActiveHue is { } hue
            ? ((hue * Glow).WithAlpha(_initGhostColor.A), hue * (Glow * Glow))
            : (_initGhostColor, _initGhostEdgeColor);
        if (_isPresenting)
            WriteColors();
    }

    private protected override void OnRamp(float progress)
    {
        // Falls from 1 to 0 going forward and rises from 0 to 1 going back. Progress 0.75 forward
        // and 0.25 back both give 0.5.
        _ghostFactor = MathF.Sqrt(IsForward ? 1 - progress : progress);
        // True only for a forward ramp that is no longer lerping, so the way back uses the
        // changing shader throughout.
        _isInGhost = IsForward && !_isLerping;
    }

    private void WriteColors()
    {
        _controller.SetAllMaterialColor(GHOST_COLOR, _ghostColor);
        _controller.SetAllMaterialColor(GHOST_EDGE_COLOR, _ghostEdgeColor);
    }
}
