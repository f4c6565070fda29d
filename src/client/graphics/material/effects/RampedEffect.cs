using Engine;

namespace Zephal.Graphics;

/// <summary>
/// An effect that ramps in and out, and counts its plays: each forward play starts the ramp anew, and only the back play
/// that matches the last of them plays the effect out.
/// </summary>
public abstract class RampedEffect : MaterialEffectBase
{
    private protected float _time;
    private protected float _delay;
    private protected bool _isLerping;

    private float _executedTime;
    private MATERIAL_EFFECT_MODE _mode;
    private int _forwardPlayCount;

    private protected bool IsForward => _mode == MATERIAL_EFFECT_MODE.FORWARD;

    protected override void OnInit() => _forwardPlayCount = 0;

    protected override void OnTick(float deltaTime)
    {
        if (!_isLerping)
            return;

        _executedTime += deltaTime;
        _isLerping = _executedTime <= _time;
        if (_isLerping && _executedTime < _delay)
            OnRamp(0);
        else
            OnRamp(_isLerping && _time > _delay ? (_executedTime - _delay) / (_time - _delay) : 1);

        if (!_isLerping)
            OnRampEnded();
    }

    /// <summary>Puts the shader back and removes what <see cref="Present(int, float)"/> wrote.</summary>
    protected override void OnExitPresent()
    {
        _controller.RestoreCachedShader();
        _controller.ClearAllBlockProperties();
    }

    private protected override bool Ignores(MATERIAL_EFFECT_MODE mode) =>
        mode != MATERIAL_EFFECT_MODE.FORWARD && _forwardPlayCount == 0;

    /// <param name="progress">From 0 to 1, in either direction.</param>
    private protected virtual void OnRamp(float progress)
    {
    }

    private protected virtual void OnRampEnded()
    {
        if (!IsForward)
            Destroy();
    }

    /// <summary>Counts a play. False for a back play that leaves others unmatched, and so changes nothing.</summary>
    private protected bool Count(MATERIAL_EFFECT_MODE mode)
    {
        _forwardPlayCount += mode == MATERIAL_EFFECT_MODE.FORWARD ? 1 : -1;
        return mode == MATERIAL_EFFECT_MODE.FORWARD || _forwardPlayCount == 0;
    }

    private protected void StartRamp(MATERIAL_EFFECT_MODE mode, float duration) =>
        (_mode, _time, _executedTime, _isLerping) = (mode, duration, 0, true);

    private protected void Present(int nameID, float value)
    {
        _controller.BeginSetAllBlockProperties();
        _controller.SetAllBlockFloat(nameID, value);
        _controller.EndSetAllBlockProperties();
    }

    private protected void Present(int nameID, Color color)
    {
        _controller.BeginSetAllBlockProperties();
        _controller.SetAllBlockColor(nameID, color);
        _controller.EndSetAllBlockProperties();
    }
}
