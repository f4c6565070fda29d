/*
 * Entering this state clears the effects, calls SetStage without asking for camera or rack, then
 * hides the cards and stops them taking input.
 */
namespace Gameplay.Character.PlayerCard;

/// <summary>The empty stage.</summary>
public class PlayerCardLotteryStateIdle(PlayerCardLotteryController controller) : PlayerCardLotteryStateBase(controller)
{
    public override PLAYER_CARD_LOTTERY_STATE_TYPE type => PLAYER_CARD_LOTTERY_STATE_TYPE.IDLE;

    public override void OnEnter(PLAYER_CARD_LOTTERY_STATE_TYPE prev, StateArguments objs)
    {
        controller.ClearSFX();
        SetStage();
        HideCards();
        SetCardsInteractable(false);
    }
}
