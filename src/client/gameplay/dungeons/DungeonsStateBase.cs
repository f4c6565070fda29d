/*
 * Names the states of the tower view and ties each state to a DungeonsFloorController.
 */
namespace Gameplay.Dungeons;

public enum DUNGEONS_STATE_TYPE
{
    NONE,
    IDLE,
    DRAGGING,
    CHANGE_FLOOR,
}

public abstract class DungeonsStateBase(DungeonsFloorController controller)
    : TouchState<DungeonsFloorController, DUNGEONS_STATE_TYPE>(controller);
