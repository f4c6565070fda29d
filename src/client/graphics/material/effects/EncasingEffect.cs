using Engine;
using Framework.Utils.Common;

namespace Zephal.Graphics;

/// <summary>
/// Encases a model in ice, stone or jade, which grows over the ramp and breaks at once. A visual effect marks both
/// moments, and a hue tints the casing.
/// </summary>
public abstract class EncasingEffect : RampedEffect
{
    private readonly EffectSfx _beginSFX;
    private readonly EffectSfx _endSFX;
    private readonly int _colorID;
    private readonly Color _mainColor;
    private Color _color;

    private protected EncasingEffect(string sfxName, int colorID, Color mainColor)
    {
        (_beginSFX, _endSFX) = (new EffectSfx(sfxName + "_begin"), new EffectSfx(sfxName + "_end"));
        (_colorID, _mainColor, _color) = (colorID, mainColor, mainColor);
    }

    private protected abstract Shader? Casing { get; }

    protected override void OnPlay(MATERIAL_EFFECT_MODE mode, ITuple param)
    {
        if (!Count(mode))
            return;

        if (mode == MATERIAL_EFFECT_MODE.FORWARD)
        {
            StartRamp(mode, ReadPlay(param));
            OnRamp(0);
            _beginSFX.Play(_controller);
        }
        else
        {
            Break();
        }
    }

    protected override void OnEnterPresent()
    {
        _controller.ReplaceShader(Casing);
        _controller.SetAllMaterialColor(_colorID, _color);
    }

    protected override void OnUpdateHue()
    {
        _color = _mainColor * (ActiveHue ?? Color.White);
        if (_isPresenting)
            _controller.SetAllMaterialColor(_colorID, _color);
    }

    protected override void OnRelease()
    {
        _beginSFX.Forget();
        _endSFX.Forget();
    }

    /// <summary>Takes the values of a forward play, and gives its duration.</summary>
    private protected abstract float ReadPlay(ITuple param);

    private protected virtual void Break()
    {
        _endSFX.Play(_controller);
        _isLerping = false;
        Destroy();
    }
}
