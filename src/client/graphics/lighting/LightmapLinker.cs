using Engine;

namespace Zephal.Graphics;

/// <summary>Lights every renderer on and below its object with the light that was baked for another renderer.</summary>
public class LightmapLinker : Component
{
    public MeshRenderer? linkedRenderer;
    public Renderer[]? cachedRenderers;

    private MeshRenderer? _lastLinkedRenderer;

    /// <summary>Collects the renderers, unless that is done. Where there are none, this component destroys itself.</summary>
    public bool GetAllInChildRender()
    {
        if (cachedRenderers is not [_, ..])
            cachedRenderers = Owner.GetAllInChildren<Renderer>(includeInactive: true);

        if (cachedRenderers is [])
            Destroy();

        return cachedRenderers is not [];
    }

    protected override void OnEnabled() => GetAllInChildRender();

    protected override void OnFrame()
    {
        if (linkedRenderer == null || linkedRenderer == _lastLinkedRenderer)
            return;

        _lastLinkedRenderer = linkedRenderer;
        foreach (Renderer renderer in cachedRenderers ?? [])
        {
            if (renderer != null)
                (renderer.LightmapIndex, renderer.LightmapTiling) = (linkedRenderer.LightmapIndex, linkedRenderer.LightmapTiling);
        }
    }
}
