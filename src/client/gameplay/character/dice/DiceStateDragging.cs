/*
 * Turns the die with the primary touch and, after release, with the momentum that is left. Moves
 * feed _momentum and turn the die at once; after OnTouchUp, OnUpdate does the turning until the
 * momentum is spent and IDLE follows. A touch on the collider stops the coasting.
 */
using Framework.Noti;

namespace Gameplay.Character.Dice;

/// <summary>The die follows the finger at one degree a pixel, and coasts when it is let go.</summary>
public class DiceStateDragging(DiceController controller) : DiceStateBase(controller)
{
    private readonly DragMomentum _momentum = new(friction: 0.1f, restingSquare: 0.1f);

    public override DICE_STATE_TYPE type => DICE_STATE_TYPE.DRAGGING;

    public override void OnEnter(DICE_STATE_TYPE prev, StateArguments objs) => _momentum.Stop();

    public override void OnUpdate(float deltaTime)
    {
        controller.IdleSFX(true, All);
        _momentum.Update(deltaTime);
        if (!_momentum.IsCoasting)
            return;

        Turn();
        IdleWhenSpent();
    }

    public override void OnTouchDown(INotification noti)
    {
        if (TouchListener.Hits(noti, controller.touchCollider))
            _momentum.Stop();
    }

    public override void OnTouchMove(INotification noti)
    {
        // While the die coasts, OnUpdate turns it, and a move must not add a second turn.
        if (_momentum.IsCoasting)
            return;

        _momentum.Move(TouchListener.DeltaOf(noti));
        if (TouchListener.IsPrimary(noti))
            Turn();
    }

    public override void OnTouchUp(INotification noti)
    {
        _momentum.Release();
        IdleWhenSpent();
    }

    /// <summary>
    /// A vertical step turns about x and a horizontal one about y, negated: a step of (10, 4) gives
    /// Turn(4, -10, 0).
    /// </summary>
    private void Turn() => controller.Turn(_momentum.Step.Y, -_momentum.Step.X, 0);

    private void IdleWhenSpent()
    {
        if (_momentum.IsSpent)
            controller.ChangeState(DICE_STATE_TYPE.IDLE);
    }
}
