using System;
using Engine;

namespace Zephal.Experimental;

/// <summary>Holds a tile of a <see cref="ShadowAtlas"/> while it is enabled. The tile is drawn once, on registering.</summary>
public abstract class AtlasCaster : ShadowProjector
{
    public TileInfo? tileInfo { get; internal set; }

    /// <summary>Without given <see cref="ShadowProjector.renderers"/>, takes the meshes and skins below the object.</summary>
    public void RegistCaster()
    {
        if (renderers is null or [])
        {
            renderers = Array.FindAll(Owner.GetAllInChildren<Renderer>(), found => found is MeshRenderer or SkinnedRenderer);
        }
        else if (Array.Exists(renderers, given => given == null))
        {
            Log.Warning("ShadowCast Missing Renderer:" + Name);
            return;
        }

        CalculateShadowGeometry();
        Register();
    }

    public abstract void RemoveCaster();

    protected abstract void Register();

    protected override void OnEnabled() => RegistCaster();

    protected override void OnDisabled()
    {
        CamObject?.Destroy();
        CamObject = null;
        RemoveCaster();
    }
}
