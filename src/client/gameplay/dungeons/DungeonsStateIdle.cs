using Framework.Noti;

namespace Gameplay.Dungeons;

/// <summary>The tower stands still until it is touched.</summary>
public class DungeonsStateIdle(DungeonsFloorController controller) : DungeonsStateBase(controller)
{
    public override DUNGEONS_STATE_TYPE type => DUNGEONS_STATE_TYPE.IDLE;

    public override void OnTouchDown(INotification noti) => controller.ChangeState(DUNGEONS_STATE_TYPE.DRAGGING);
}
