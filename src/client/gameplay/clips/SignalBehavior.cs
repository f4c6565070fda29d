/*
 * Sends the named game event on the clip's enter turn, after pausing the sequence if asked; the
 * exit turn does nothing.
 */
using Engine;

namespace Gameplay.SequencerClips;

/// <summary>The running side of a <see cref="SingleAsset"/>.</summary>
public class SignalBehavior : ClipBehaviorBase
{
    public SignalType curType = SignalType.None;
    public string msgName = "";
    public string msgParam = "";

    public override void OnEnter(SequenceClip clip, SequenceFrame frame)
    {
        // Pausing comes first, so a handler that resumes the sequence isn't overruled.
        if (curType == SignalType.Pause && Director != null)
            Director.Pause();

        GameEventManager.Instance.SendEventImmediately(msgName, msgParam);
    }

    public override void OnExit(SequenceClip clip, SequenceFrame frame)
    {
    }
}
