/*
 * OnEnter starts the falling animation with the cards hung on the rack. Once OnUpdate has counted
 * past two seconds, it moves the cards from the rack to the controller and lets the player touch
 * them.
 */
namespace Gameplay.Character.PlayerCard;

/// <summary>The cards fall onto the rack, and after two seconds come loose from it for the player to handle.</summary>
public class PlayerCardLotteryStateView(PlayerCardLotteryController controller) : PlayerCardLotteryStateBase(controller)
{
    private const float FallSeconds = 2;
    private const int Falling = 1;
    private const int Loose = 2;

    private float _timeCount;
    private int _phase = Falling;

    public override PLAYER_CARD_LOTTERY_STATE_TYPE type => PLAYER_CARD_LOTTERY_STATE_TYPE.VIEW;

    public override void OnEnter(PLAYER_CARD_LOTTERY_STATE_TYPE prev, StateArguments objs)
    {
        (_timeCount, _phase) = (0, Falling);
        SetStage(rack: true);
        controller.cardHandleAnimator.Play("ka_luoxia");
        HangCardsOnRack();
        SetProfile(OpenedProfileForScreen);
    }

    public override void OnExit(PLAYER_CARD_LOTTERY_STATE_TYPE next) => SetCardsInteractable(false);

    public override void OnUpdate(float deltaTime)
    {
        _timeCount += deltaTime;
        // The phase makes the release happen once per entry; without it the cards would be
        // parented again on each later frame.
        if (_phase != Falling || _timeCount <= FallSeconds)
            return;

        // This overload keeps the world pose, so the cards don't jump.
        foreach (var viewer in controller.cardViewers)
            viewer.SetBindingTrans(controller.Transform);

        SetCardsInteractable(true);
        _phase = Loose;
    }
}
