using Engine;

namespace Zephal.Experimental.Test;

/// <summary>For trying a chest's animator states out, one key each: A to H, then J.</summary>
public class BoxAnimationTest : Component
{
    private static readonly (Key Key, string State)[] s_states =
    [
        (Key.A, "chest_idle_1"), (Key.S, "chest_idle_2"), (Key.D, "chest_idle_3"), (Key.F, "chest_idle_4"),
        (Key.G, "chest_idle_5"), (Key.H, "chest_close"), (Key.J, "chest_open"),
    ];

    public Animator? animator;

    protected override void OnCreated() => animator = Owner.Get<Animator>();

    protected override void OnFrame()
    {
        if (animator == null)
            return;

        foreach ((Key key, string state) in s_states)
        {
            if (Input.WasPressed(key))
                animator.Play(state);
        }
    }
}
