using Engine;

namespace Zephal.Graphics;

/// <summary>
/// A clip that hides or shows the renderers that a controller does not manage, until the controller is cleared.
/// </summary>
public class MatDisableOtherRenderersAsset : SequenceClip
{
    public Exposed<MaterialController> _controller;
    public bool _isActive;

    public override ClipBehaviour CreateBehaviour(Director director) =>
        new MatDisableOtherRenderersBehaviour { controller = _controller.Resolve(director), isActive = _isActive };
}

public class MatDisableOtherRenderersBehaviour : MaterialClipBehaviour
{
    public bool isActive;

    protected override void Prepare(MaterialController model) => model.CacheOtherRenderers();

    protected override void Play(MaterialController model, float duration) =>
        model.SetActiveAllNotCachedRenderers(isActive, exclusive: null);
}
