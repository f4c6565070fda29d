/*
 * When its clip starts, this optionally sets the photostudio's lerp speed and then sends the event
 * that the hero's show is over.
 */
using Engine;
using Zephal.Graphics;

namespace Gameplay.Character;

/// <summary>The running side of a <see cref="HeroShowEndAsset"/>.</summary>
public class HeroShowEndBehavior : ClipBehaviour
{
    public bool changePhotostudioLerpSpeed;
    public float photostudioLerpSpeed = 0.02f;

    public override void OnPlay(SequenceFrame frame)
    {
        if (changePhotostudioLerpSpeed && Photostudio.current != null)
            Photostudio.current.lerpSpeed = photostudioLerpSpeed;

        GameEventManager.Instance.SendEventImmediately(GameEventMsg.C_UI_HERO_SHOW_END);
    }

    /// <summary>
    /// Restores the default speed even if this clip never changed it.
    /// </summary>
    public override void OnSequenceStop()
    {
        if (Photostudio.current != null)
            Photostudio.current.lerpSpeed = Photostudio.DEFAULT_LERP_SPEED;
    }
}
