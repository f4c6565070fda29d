/*
 * Names the die's states and ties their common base to DiceController and its touches.
 */
namespace Gameplay.Character.Dice;

public enum DICE_STATE_TYPE
{
    NONE,
    IDLE,
    DRAGGING,
    OPENNING,
    REDIRECTING,
}

public abstract class DiceStateBase(DiceController controller) : TouchState<DiceController, DICE_STATE_TYPE>(controller)
{
    protected const int All = DiceControllerBase.All;
}
