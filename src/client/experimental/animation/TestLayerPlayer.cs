/*
 * Drives one AnimationLayerPlayer from the keyboard. OnCreated makes it from the public fields,
 * OnFrame ticks it and then turns key presses into calls, and OnDestroyed disposes it. The clips
 * are read anew each frame, but the animator and the mask only once, so a later change to those
 * two fields does not reach the player.
 */
using Engine;

namespace Zephal.Experimental.Animation;

/// <summary>
/// For trying the layer player out: U, I and O play the idle, move and attack pairs at once, and J, K and L blend to them.
/// </summary>
public class TestLayerPlayer : Component
{
    private const float BlendSeconds = 0.2f;

    public Animator? m_animator;
    public BoneMask? m_avatarMask;
    public AnimationClip? Anim_idle;
    public AnimationClip? Anim_idle_Ext;
    public AnimationClip? Anim_move;
    public AnimationClip? Anim_move_Ext;
    public AnimationClip? Anim_Atk;
    public AnimationClip? Anim_Atk_Ext;

    public AnimationLayerPlayer? m_anim_Player { get; private set; }

    protected override void OnCreated() => m_anim_Player = new AnimationLayerPlayer(m_animator!, m_avatarMask, "TestAnim");

    protected override void OnFrame()
    {
        if (m_anim_Player is null)
            return;

        // Ticking before the keys are read keeps a newly started pair at its start time of 0 until
        // the next frame's tick.
        m_anim_Player.Tick(Time.Delta);
        (Key Play, Key Blend, AnimationClip? Clip, AnimationClip? Extra)[] pairs =
        [
            (Key.U, Key.J, Anim_idle, Anim_idle_Ext),
            (Key.I, Key.K, Anim_move, Anim_move_Ext),
            (Key.O, Key.L, Anim_Atk, Anim_Atk_Ext),
        ];
        foreach ((Key play, Key blend, AnimationClip? clip, AnimationClip? extra) in pairs)
        {
            // A missing main clip disables both of its keys; a missing extra clip is passed on as
            // null.
            if (clip == null)
                continue;

            if (Input.WasPressed(play))
                m_anim_Player.PlayAnim(clip, extra, 0);

            if (Input.WasPressed(blend))
                m_anim_Player.CrossFade(clip, extra, BlendSeconds, 0);
        }
    }

    protected override void OnDestroyed()
    {
        m_anim_Player?.Dispose();
        m_anim_Player = null;
    }
}
