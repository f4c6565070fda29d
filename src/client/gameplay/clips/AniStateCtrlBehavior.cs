/*
 * When its clip starts, this sets one or two bool parameters on the animator it was given, and
 * without an animator it logs an error and changes nothing.
 */
using Engine;

namespace Gameplay.SequencerClips;

/// <summary>The running side of an <see cref="AniStateCtrlAsset"/>.</summary>
public class AniStateCtrlBehavior : ClipBehaviour
{
    public AniPlayType curPlayType;
    public Animator? animator;
    public string? targetParam1;
    public bool targetParamValue1;
    public string? targetParam2;
    public bool targetParamValue2;

    public override void OnPlay(SequenceFrame frame)
    {
        if (animator == null)
        {
            Log.Error("AniStateCtrlBehavior 没有设置animator");
            return;
        }

        // An empty name skips its switch, so a clip can set just one.
        if (!string.IsNullOrEmpty(targetParam1))
            animator.SetBool(targetParam1, targetParamValue1);
        if (!string.IsNullOrEmpty(targetParam2))
            animator.SetBool(targetParam2, targetParamValue2);
    }
}
