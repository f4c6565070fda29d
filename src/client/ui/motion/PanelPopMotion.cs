using System;
using System.Collections;
using Engine;

/// <summary>Opens and closes a panel by the stored tweens "open" and "close" of one object.</summary>
public class PanelPopMotion : Component
{
    private const string OpenId = "open";
    private const string CloseId = "close";

    public SceneObject? tweenerTarget;

    /// <summary>How long a script should wait before it hides the panel: at least the longest "close" of any object.</summary>
    public float durationClose;

    public void PopPanel(bool value)
    {
        if (value)
            StartRoutine(co_start());
        else
            Restart(CloseId);
    }

    protected override void OnFirstFrame()
    {
        foreach (StoredTween tween in SceneObject.FindComponents<StoredTween>())
        {
            if (tween.TweenId == CloseId)
                durationClose = Math.Max(durationClose, tween.Duration);
        }
    }

    private IEnumerator co_start()
    {
        yield return Wait.EndOfFrame;
        Restart(OpenId);
    }

    private void Restart(string id)
    {
        if (tweenerTarget != null)
            StoredTween.Restart(tweenerTarget, id);
    }
}
