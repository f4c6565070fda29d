using Engine;

namespace UI;

/// <summary>A toggle that passes its changes to the parameter "isOn" of the animator beside it.</summary>
public class AnimationToggle : Toggle
{
    public AnimationController? toggleAnim;

    private Animator? m_animator;

    public void ChangeAnim(bool isOn)
    {
        if (m_animator != null)
            m_animator.SetBool("isOn", isOn);
    }

    protected override void OnFirstFrame()
    {
        m_animator = Owner.Get<Animator>();
        if (m_animator is not null)
            Changed.AddListener(ChangeAnim);
    }
}
