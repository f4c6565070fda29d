using System.Linq;

namespace Engine;

/// <summary>
/// Keeps an object active inside this clip and its siblings for the same object, and inactive for the rest of the sequence.
/// A pause or a stop leaves the object as it is.
/// </summary>
public sealed class ActivationClip : SequenceClip
{
    public Exposed<SceneObject> Target;

    public override ClipBehaviour? CreateBehaviour(Director director)
    {
        if (Target.Resolve(director) is not { } target)
            return null;

        var siblings = director.Sequence!.Clips.OfType<ActivationClip>();
        return new Behaviour(target, [.. siblings.Where(clip => clip.Target.Key == Target.Key)]);
    }

    private sealed class Behaviour(SceneObject target, ActivationClip[] clips) : ClipBehaviour
    {
        public override void OnSequenceStart() => Refresh();

        public override void OnPlay(SequenceFrame frame) => Refresh();

        public override void OnPause(SequenceFrame frame) => Refresh();

        private void Refresh()
        {
            if (target != null && Director.Run is { } run)
                target.Active = clips.Any(clip => run.Holds(clip, Director.Time));
        }
    }
}
