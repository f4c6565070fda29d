/*
 * Plays the collecting of one draw and then leads to the next draw or to IDLE. OnEnter clears old
 * effects, starts the rack and book animations and hangs the cards. OnUpdate lights the book from
 * 0.4 seconds on and changes state after one second. OnExit sends the lighting to its initial
 * profile.
 */
using Zephal.Graphics;

namespace Gameplay.Character.PlayerCard;

/// <summary>
/// The second in which the book takes the cards. Its arguments, all optional, are the next draw's number of cards, this draw's,
/// whether to go on to that next draw, and its best quality.
/// </summary>
public class PlayerCardLotteryStateCollect(PlayerCardLotteryController controller) : PlayerCardLotteryStateBase(controller)
{
    public const string PLAYERCARD_COLLECT_5_SOUND_PATH = "Assets/InBundle/UI/Sound/FX_lottery_card_five_collect.wav";
    public const string PLAYERCARD_COLLECT_1_SOUND_PATH = "Assets/InBundle/UI/Sound/FX_lottery_card_single_collect.wav";

    private float _timeCount;
    private bool _doAnotherOpenning;
    private int _cardCount;
    private int _lastCardCount;
    private int _maxQuality;

    public override PLAYER_CARD_LOTTERY_STATE_TYPE type => PLAYER_CARD_LOTTERY_STATE_TYPE.COLLECT;

    public override void CheckArguments(StateArguments objs) => Read(objs);

    public override void OnEnter(PLAYER_CARD_LOTTERY_STATE_TYPE prev, StateArguments objs)
    {
        (_cardCount, _lastCardCount, _doAnotherOpenning, _maxQuality) = Read(objs);
        controller.ClearSFX();
        _timeCount = 0;
        // Comes before the Play calls, as it activates the book and enables both animators.
        SetStage(rack: true, book: true);
        controller.cardHandleAnimator.Play("ka_huishou");
        controller.bookAnimator.Play("shu_kaishi");
        PlaySound(_cardCount <= 1 ? PLAYERCARD_COLLECT_1_SOUND_PATH : PLAYERCARD_COLLECT_5_SOUND_PATH);
        HangCardsOnRack();
        SetProfile(OpenedProfile);
    }

    public override void OnExit(PLAYER_CARD_LOTTERY_STATE_TYPE next)
    {
        SetProfile("Card/InitPlayerCard");
        // SetProfile checks for a rig by itself, but this direct call needs its own check.
        if (Photostudio.current != null)
            Photostudio.current.UpdateParams(force: false);
    }

    public override void OnUpdate(float deltaTime)
    {
        _timeCount += deltaTime;
        if (_timeCount >= 0.4f)
            controller.bookCollectSFX[_lastCardCount == 1 ? 1 : 0].Active = true;

        if (_timeCount < 1)
            return;

        if (_doAnotherOpenning)
            controller.ChangeState(PLAYER_CARD_LOTTERY_STATE_TYPE.OPENNING, [_cardCount, _maxQuality]);
        else
            controller.ChangeState(PLAYER_CARD_LOTTERY_STATE_TYPE.IDLE);
    }

    /// <summary>
    /// Arguments left out read as 1, 1, false and 1, which leads to IDLE. With 10, 1, true and 4,
    /// the book shows effect 1, and OPENNING then gets 10 and 4.
    /// </summary>
    private static (int, int, bool, int) Read(StateArguments objs) =>
        (objs.Int(0, 1), objs.Int(1, 1), objs.Flag(2, false), objs.Int(3, 1));
}
