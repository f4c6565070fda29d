/*
 * Names the summon's states and gives them shared steps for lighting, sound, animators and cards.
 * A state picks what moves with SetStage, and shows the cards with HangCardsOnRack or hides them
 * with HideCards. These steps write to the controller's objects, so what one state sets stays
 * until something changes it.
 */
using System.Numerics;
using Framework.Audio;
using Framework.Utils.EngineEx;
using Zephal.Graphics;

namespace Gameplay.Character.PlayerCard;

public enum PLAYER_CARD_LOTTERY_STATE_TYPE
{
    NONE,
    IDLE,
    OPENNING,
    VIEW,
    COLLECT,
}

/// <summary>The steps that the summon's states share.</summary>
public abstract class PlayerCardLotteryStateBase(PlayerCardLotteryController controller)
    : PresentationState<PlayerCardLotteryController, PLAYER_CARD_LOTTERY_STATE_TYPE>(controller)
{
    private protected const string OpenedProfile = "Card/OpenedPlayerCard";

    private const float OffsetFromBone = -0.606f;

    /// <summary>
    /// Tested from the top, so the first bound that the screen's type reaches wins: a type between
    /// the two gets the profile ending in 43, one below both the profile ending in 11.
    /// </summary>
    private protected static string OpenedProfileForScreen => ResolutionFitter.GetCurrentResolutionType() switch
    {
        >= ResolutionFitType.Approach_16_9 => OpenedProfile,
        >= ResolutionFitType.Approach_4_3 => OpenedProfile + "43",
        _ => OpenedProfile + "11",
    };

    /// <summary>Has the lighting rig, if there is one, move towards a profile.</summary>
    private protected static void SetProfile(string name)
    {
        if (Photostudio.current != null)
            CCharacterUIModelMgr.Instance.SetPhotoStudio(name, immediate: false);
    }

    private protected static void PlaySound(string path) => AudioManager.Instance.PlaySound(
        path, "UI", "TAG_UI_SOUND", looping: false, volume: 1, speed: 1, startTime: 0, cooldown: 0, fadeOut: 0);

    /// <summary>Chooses what moves. The book is there only while it does.</summary>
    private protected void SetStage(bool camera = false, bool rack = false, bool book = false)
    {
        // Each call sets all three animators, so what the caller leaves out stops: SetStage(rack:
        // true, book: true) also disables the camera's.
        controller.bookBody.Active = book;
        controller.bookAnimator.Enabled = book;
        controller.cameraAnimator.Enabled = camera;
        controller.cardHandleAnimator.Enabled = rack;
        controller.watchingViewer = null;
    }

    private protected void SetCardsInteractable(bool interactable)
    {
        foreach (var viewer in controller.cardViewers)
            viewer.SetInteractable(interactable);
    }

    private protected void HideCards()
    {
        foreach (var viewer in controller.cardViewers)
            viewer.Owner.Active = false;
    }

    private protected void HangCardsOnRack()
    {
        // cardBones must be at least as long as cardViewers, as both are read at i. The single
        // card, at index 10, gets no offset; the others are shifted by -0.606 along x.
        for (var i = 0; i < controller.cardViewers.Length; i++)
        {
            var viewer = controller.cardViewers[i];
            var offset = i == PlayerCardLotteryController.SingleCard ? 0 : OffsetFromBone;
            viewer.SetInteractable(false);
            viewer.blackMask.Active = false;
            viewer.SetDragRotationEnabled(false);
            viewer.SetBindingTrans(controller.cardBones[i], new Vector3(offset, 0, 0), new Vector3(180, 0, 90));
            viewer.Owner.Active = true;
        }
    }
}
