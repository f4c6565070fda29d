/*
 * Moves the tower's height with the primary touch and lets it run on after release. OnTouchMove
 * feeds the scaled movement to _momentum, OnTouchUp releases it, and OnUpdate then adds its step
 * until it is spent, which leads back to IDLE.
 */
using Framework.Noti;

namespace Gameplay.Dungeons;

/// <summary>The tower follows the finger, and coasts when it is let go.</summary>
public class DungeonsStateDragging(DungeonsFloorController controller) : DungeonsStateBase(controller)
{
    /// <summary>
    /// A drag of 200 pixels moves the height by 1.
    /// </summary>
    private const float UnitsPerPixel = 0.005f;

    private readonly DragMomentum _momentum = new(friction: 0.05f, restingSquare: 0.0001f);

    public override DUNGEONS_STATE_TYPE type => DUNGEONS_STATE_TYPE.DRAGGING;

    public override void OnEnter(DUNGEONS_STATE_TYPE prev, StateArguments objs) => _momentum.Stop();

    public override void OnExit(DUNGEONS_STATE_TYPE next) => controller.ReportStop();

    public override void OnUpdate(float deltaTime)
    {
        _momentum.Update(deltaTime);
        // Until the release, OnTouchMove alone moves the height; adding the step here too would
        // count it twice.
        if (!_momentum.IsCoasting)
            return;

        if (_momentum.IsSpent)
            controller.ChangeState(DUNGEONS_STATE_TYPE.IDLE);
        else
            controller.Height += _momentum.Step.Y;
    }

    public override void OnTouchDown(INotification noti) => _momentum.Stop();

    public override void OnTouchMove(INotification noti)
    {
        if (_momentum.IsCoasting)
            return;

        controller.ReportStart();
        _momentum.Move(TouchListener.DeltaOf(noti) * UnitsPerPixel);
        if (TouchListener.IsPrimary(noti))
            controller.Height += _momentum.Step.Y;
    }

    public override void OnTouchUp(INotification noti)
    {
        _momentum.Release();
        // A release with no momentum left ends the state at once, without coasting.
        if (_momentum.IsSpent)
            controller.ChangeState(DUNGEONS_STATE_TYPE.IDLE);
    }
}
