using System;
using System.Collections.Generic;
using Engine;
using Quesk;

namespace Zephal.Graphics;

/// <summary>
/// A rim light that pulses once it has faded in. Its argument list is the duration, the colour and optionally the lowest
/// brightness of the pulse; a play by tuple keeps the phase and floor of the play before.
/// </summary>
public class RimLightSparkleEffect : RimLightEffect
{
    private const float DefaultFloor = 0.5f;

    private static readonly Dictionary<string, Shader> _rimLightShaderDic = [];

    private static Shader? _rimLightShader;

    private MaterialController.GetReplaceShader? _getReplaceShader;
    private float _loopTime;
    private float _loopColorFactor;

    public override MATERIAL_EFFECT_TYPE type => MATERIAL_EFFECT_TYPE.RIM_LIGHT_SPARKLE;

    /// <summary>
    /// For a shader named "A/B", the asset "B_RimLightSparkle.shader" if there is one, else the general sparkle.
    /// </summary>
    public Shader? GetRelpaceShader(Shader? shader)
    {
        if (shader == null)
            return null;

        if (_rimLightShaderDic.TryGetValue(shader.Name, out Shader? variant) && variant != null)
            return variant;

        string path = $"{ShaderFolder}{shader.Name.AsSpan(shader.Name.LastIndexOf('/') + 1)}_RimLightSparkle.shader";
        variant = ResourceManager.Instance.TryLoadAsset<Shader>(path);
        return variant != null ? _rimLightShaderDic[shader.Name] = variant : _rimLightShader;
    }

    protected override void OnPlayByParams(MATERIAL_EFFECT_MODE mode, object[] args)
    {
        if (!Count(mode))
            return;

        StartFade(mode, (float)(double)args[0], (Color)args[1]);
        if (IsForward)
            (_loopTime, _loopColorFactor) = (0, args.Length > 2 ? (float)(double)args[2] : DefaultFloor);
    }

    protected override void OnTick(float deltaTime)
    {
        if (_isLerping)
        {
            base.OnTick(deltaTime);
            return;
        }

        _loopTime += deltaTime;
        _rimFactor = _time > 0 ? float.Lerp(_loopColorFactor, 1, 0.5f + (0.5f * MathF.Cos(MathF.Tau * _loopTime / _time))) : 1;
    }

    protected override void OnEnterPresent() => _controller.ReplaceShader(_getReplaceShader ??= GetRelpaceShader);

    private protected override void RequireShader() => Require(ref _rimLightShader, ShaderFolder + "RimLightSparkle.shader");
}
