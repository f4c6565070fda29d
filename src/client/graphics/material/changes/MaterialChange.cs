/*
 * Blends three float properties of all of a controller's materials from their starting values to
 * given targets. OnInit reads the starting values, OnPlay takes the targets and resets the clock,
 * OnTick turns elapsed time into a ratio, and OnExecutePresent writes the blend for that ratio.
 */
using Engine;
using Framework.Utils.Common;
using static Zephal.Graphics.ShaderPropertyIDs.Standard;

namespace Zephal.Graphics.MaterialChange;

/// <summary>
/// Turns a surface metallic or glossy over time. It takes six floats: duration, metallic factor, metallic, smoothness,
/// texture change time (unused) and delay. The delay is part of the duration.
/// </summary>
public class MaterialChange : MaterialChangeBase
{
    private static readonly int METALLIC_FACTOR = PropertyId.Of("_MetallicFactor");

    private float _time;
    private float _metallic_factor;
    private float _metallic;
    private float _smoothness;
    private float _delay;
    private bool _isLerping;
    private float _executedTime;
    /// <summary>
    /// The starting values come from one representative material, yet the blend is written to all
    /// of them, so materials that differed are made equal from the first write on.
    /// </summary>
    private float _original_metallic_factor;
    private float _original_metallic;
    private float _original_smoothness;
    private float _ratio;

    protected override void OnInit()
    {
        if (MaterialSlots.Representative(_controller.cachedMaterials) is not { } material)
            return;

        _original_metallic = material.GetFloat(METALLIC);
        _original_smoothness = material.GetFloat(GLOSSINESS);
        _original_metallic_factor = material.GetFloat(METALLIC_FACTOR);
    }

    protected override void OnPlay(ITuple param)
    {
        // The cast needs exactly six floats. The fifth is skipped, and the values are copied, so
        // the caller may dispose the tuple afterwards.
        var values = (CTuple<float, float, float, float, float, float>)param;
        (_time, _metallic_factor, _metallic, _smoothness, _delay) = (values.t1, values.t2, values.t3, values.t4, values.t6);
        (_isLerping, _ratio, _executedTime) = (true, 0, 0);
    }

    protected override void OnExecutePresent(float deltaTime)
    {
        _controller.SetAllMaterialFloat(METALLIC_FACTOR, Scalar.Lerp(_original_metallic_factor, _metallic_factor, _ratio));
        _controller.SetAllMaterialFloat(METALLIC, Scalar.Lerp(_original_metallic, _metallic, _ratio));
        _controller.SetAllMaterialFloat(GLOSSINESS, Scalar.Lerp(_original_smoothness, _smoothness, _ratio));
    }

    protected override void OnTick(float deltaTime)
    {
        if (!_isLerping)
            return;

        _executedTime += deltaTime;
        if (_executedTime <= _time)
        {
            // With a duration of 2 and a delay of 0.5, 1.25 seconds give 0.75 / 1.5 = 0.5. A delay
            // as long as the duration never reaches the division: the ratio stays 0, then jumps to
            // 1.
            _ratio = _executedTime <= _delay ? 0 : (_executedTime - _delay) / (_time - _delay);
            return;
        }

        (_isLerping, _ratio) = (false, 1);
        Destroy();
    }

    protected override void OnExitPresent() => (_isLerping, _ratio, _executedTime) = (false, 0, 0);
}
