using System.Collections.Generic;
using Engine;

/// <summary>Plays a state of the animator beside it, after hiding what an earlier state may have left showing.</summary>
public class UIAnimProxy : Component
{
    public List<SceneObject?> needCloseList = [];

    private Animator? _animator;

    public void Play(string stateName) => Prepare()?.Play(stateName);

    public void PlayByHash(int hash) => Prepare()?.Play(hash);

    protected override void OnCreated() => _animator = Owner.Get<Animator>();

    private Animator? Prepare()
    {
        if (_animator == null)
            return null;

        foreach (SceneObject? shown in needCloseList)
        {
            if (shown != null)
                shown.Active = false;
        }

        return _animator;
    }
}
