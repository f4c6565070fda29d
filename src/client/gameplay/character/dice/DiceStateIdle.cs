/*
 * Spins the die until it is touched. OnEnter starts from rest, and OnUpdate eases the speed and
 * the x and z factors towards their targets. ChooseAxis draws new targets on entry and whenever
 * more than three seconds have passed. A touch on the collider leads to DRAGGING.
 */
using Engine;
using Framework.Noti;
using Framework.Utils.Common;

namespace Gameplay.Character.Dice;

/// <summary>A slow spin about an axis that wanders.</summary>
public class DiceStateIdle(DiceController controller) : DiceStateBase(controller)
{
    private const float _tarSpeed = 0.5f;
    private const float SecondsPerAxis = 3;

    private float _curSpeed;
    private float _speedXFactor;
    private float _tarSpeedXFactor;
    private float _speedZFactor;
    private float _tarSpeedZFactor;
    private float _interval;

    public override DICE_STATE_TYPE type => DICE_STATE_TYPE.IDLE;

    public override void OnEnter(DICE_STATE_TYPE prev, StateArguments objs)
    {
        _curSpeed = _speedXFactor = _speedZFactor = 0;
        ChooseAxis();
        controller.IdleSFX(true, All);
    }

    public override void OnUpdate(float deltaTime)
    {
        _interval += deltaTime;
        if (_interval > SecondsPerAxis)
            ChooseAxis();

        var fraction = Smoothing.Fraction(0.05f, deltaTime);
        _curSpeed = Scalar.Lerp(_curSpeed, _tarSpeed, fraction);
        _speedXFactor = Scalar.Lerp(_speedXFactor, _tarSpeedXFactor, fraction);
        _speedZFactor = Scalar.Lerp(_speedZFactor, _tarSpeedZFactor, fraction);

        // Speed counts degrees per sixtieth of a second: at 0.5 the die turns 30 degrees a second
        // about y, and x and z get their factor's share of that.
        var degrees = deltaTime * 60 * _curSpeed;
        controller.Turn(degrees * _speedXFactor, degrees, degrees * _speedZFactor);
    }

    public override void OnTouchDown(INotification noti)
    {
        if (TouchListener.Hits(noti, controller.touchCollider))
            controller.ChangeState(DICE_STATE_TYPE.DRAGGING);
    }

    /// <summary>
    /// Only the targets change here, so the axis drifts instead of jumping.
    /// </summary>
    private void ChooseAxis() =>
        (_tarSpeedXFactor, _tarSpeedZFactor, _interval) = (RandomSource.Shared.NextFloat(), RandomSource.Shared.NextFloat(), 0);
}
