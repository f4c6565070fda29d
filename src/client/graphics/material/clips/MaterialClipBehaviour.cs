using Engine;

namespace Zephal.Graphics;

/// <summary>
/// A clip that hands something to a material controller when it starts. That runs on after the clip's end. Without a
/// controller the clip does nothing.
/// </summary>
public abstract class MaterialClipBehaviour : ClipBehaviour
{
    public MaterialController? controller;

    public sealed override void OnSequenceStart()
    {
        if (controller == null)
            return;

        controller.GetAllInChildRender();
        Prepare(controller);
    }

    public sealed override void OnPlay(SequenceFrame frame)
    {
        if (controller != null)
            Play(controller, (float)Clip.Duration);
    }

    protected virtual void Prepare(MaterialController model) => model.CacheMaterials(force: false);

    protected abstract void Play(MaterialController model, float duration);
}
