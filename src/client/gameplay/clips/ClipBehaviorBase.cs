using Engine;

namespace Gameplay.SequencerClips;

/// <summary>
/// Takes the starts of a clip in turn as an enter and as an exit. A sequence that is resumed inside a clip starts that clip
/// again, so a clip that pauses it on entering lets it go on.
/// </summary>
public abstract class ClipBehaviorBase : ClipBehaviour
{
    private bool onEnter;

    public sealed override void OnPlay(SequenceFrame frame)
    {
        onEnter = !onEnter;
        if (onEnter)
            OnEnter(Clip, frame);
        else
            OnExit(Clip, frame);
    }

    public abstract void OnEnter(SequenceClip clip, SequenceFrame frame);

    public abstract void OnExit(SequenceClip clip, SequenceFrame frame);
}
