using System;
using Engine;

namespace Gameplay.Character.PlayerCard;

/// <summary>
/// The card summon, staged as a photo shoot: a camera flies in and fires, the cards fall onto a rack to be looked at, and a book
/// collects them.
/// </summary>
public class PlayerCardLotteryController : Component
{
    public SceneObject? cameraBody;
    public SceneObject bookBody = null!;
    public SceneObject? cardHandleBody;

    /// <summary>Where on the rack each of <see cref="cardViewers"/> hangs.</summary>
    public Transform[] cardBones = [];
    public Animator cameraAnimator = null!;
    public Animator bookAnimator = null!;
    public Animator cardHandleAnimator = null!;

    /// <summary>Ten for a large draw, and then the one of a single draw.</summary>
    public PlayerCardViewer[] cardViewers = [];
    public Transform? closeViewHandle;
    public Transform? cardPoolRoot;
    public SceneObject flashLightSFX = null!;
    public SceneObject lensSFX = null!;

    /// <summary>For a single card, and for several.</summary>
    public SceneObject[] developPhotoSFX = [];

    /// <summary>For each best quality from 2 upwards.</summary>
    public SceneObject[] developPhotoQualitySFX = [];

    /// <summary>For several cards, and for a single one.</summary>
    public SceneObject[] bookCollectSFX = [];

    /// <summary>The card that the player is inspecting. Scripts set it, and every change of state clears it.</summary>
    public PlayerCardViewer? watchingViewer;

    internal const int SingleCard = 10;

    private readonly StateTable<PlayerCardLotteryController, PLAYER_CARD_LOTTERY_STATE_TYPE, PlayerCardLotteryStateBase> _states;

    public PlayerCardLotteryController() => _states = new(
        new PlayerCardLotteryStateIdle(this), new PlayerCardLotteryStateOpenning(this),
        new PlayerCardLotteryStateView(this), new PlayerCardLotteryStateCollect(this));

    /// <summary>Each state says which arguments it takes.</summary>
    /// <exception cref="ArgumentException">The type is unknown or an argument is wrong. Nothing has changed.</exception>
    public void ChangeState(PLAYER_CARD_LOTTERY_STATE_TYPE stateType, object?[]? objs = null) => _states.Change(stateType, objs);

    public void ClearSFX()
    {
        SceneObject[] effects = [flashLightSFX, lensSFX, .. developPhotoSFX, .. developPhotoQualitySFX, .. bookCollectSFX];
        foreach (var effect in effects)
            effect.Active = false;
    }

    protected override void OnFirstFrame() => ChangeState(PLAYER_CARD_LOTTERY_STATE_TYPE.IDLE);

    protected override void OnFrame() => _states.Current?.OnUpdate(Time.Delta);
}
