/*
 * Runs the shoot on one clock. OnEnter reads the arguments, resets the clock and starts the camera
 * animation and sound; OnUpdate then switches on flash, lens, quality effect and photo effect as
 * their times pass, and at four seconds moves on to the VIEW state.
 */
using Engine;

namespace Gameplay.Character.PlayerCard;

/// <summary>The four seconds of the shoot. Its arguments are the number of cards and their best quality, by default 1.</summary>
public class PlayerCardLotteryStateOpenning(PlayerCardLotteryController controller) : PlayerCardLotteryStateBase(controller)
{
    public const string PLAYERCARD_LOTTERY_5_SOUND_PATH = "Assets/InBundle/UI/Sound/FX_lottery_card_five.wav";
    public const string PLAYERCARD_LOTTERY_1_SOUND_PATH = "Assets/InBundle/UI/Sound/FX_lottery_card_single.wav";

    private const int LowestQualityWithEffect = 2;

    private float _timeCount;
    private int _cardCount;
    private int _maxQuality;

    public override PLAYER_CARD_LOTTERY_STATE_TYPE type => PLAYER_CARD_LOTTERY_STATE_TYPE.OPENNING;

    public override void CheckArguments(StateArguments objs) => Read(objs);

    public override void OnEnter(PLAYER_CARD_LOTTERY_STATE_TYPE prev, StateArguments objs)
    {
        (_cardCount, _maxQuality) = Read(objs);
        // With three effects, qualities 2 to 4 use indexes 0 to 2. Quality 5 is logged and becomes
        // 1, which shows no effect, so OnUpdate stays inside the array.
        if (_maxQuality >= controller.developPhotoQualitySFX.Length + LowestQualityWithEffect)
        {
            Log.Error($"The summon has no effect for the quality {_maxQuality}.");
            _maxQuality = 1;
        }

        controller.ClearSFX();
        _timeCount = 0;
        SetStage(camera: true);
        controller.cameraAnimator.Play("xiangji_kaishi");
        PlaySound(_cardCount < 2 ? PLAYERCARD_LOTTERY_1_SOUND_PATH : PLAYERCARD_LOTTERY_5_SOUND_PATH);
        HideCards();
        SetProfile(OpenedProfileForScreen);
    }

    public override void OnUpdate(float deltaTime)
    {
        _timeCount += deltaTime;
        // The checks are independent, so a long frame that takes the clock from 0.5 to 1.6
        // switches on both flash and lens.
        if (_timeCount >= 0.7f)
            controller.flashLightSFX.Active = true;

        if (_timeCount >= 1.5f)
            controller.lensSFX.Active = true;

        if (_timeCount >= 2.6f && _maxQuality >= LowestQualityWithEffect)
            controller.developPhotoQualitySFX[_maxQuality - LowestQualityWithEffect].Active = true;

        if (_timeCount >= 3.2f)
            controller.developPhotoSFX[_cardCount == 1 ? 0 : 1].Active = true;

        if (_timeCount >= 4)
            controller.ChangeState(PLAYER_CARD_LOTTERY_STATE_TYPE.VIEW);
    }

    private static (int, int) Read(StateArguments objs) => (objs.Int(0, 1), objs.Int(1, 1));
}
