/*
 * Draws each caster's silhouette into an atlas tile and passes the caster to the shared mesh,
 * whose one material shows the atlas. DrawTile fills the tile before Show adds the quad, and Hide
 * drops the quad before the tile is freed.
 */
using Engine;

namespace Zephal.Experimental;

/// <summary>The atlas of the shadows on the ground: each tile holds a caster's silhouette.</summary>
public class MShadowMegaTexture : ShadowAtlas<MShadowCaster>
{
    private MShadowMesh? _mesh;
    private Material? shadowObjectMaterial;
    private bool AlphaClipMode;

    private protected override string Kind => "Massive Shadow";

    /// <param name="AlphaClip">Cuts the silhouettes by the alpha of the casters' main textures.</param>
    public void init(MShadowMesh shadowmesh, bool AlphaClip)
    {
        // Runs Release first, then makes the megaTexture that the mesh's material needs below.
        CreateAtlas();
        (_mesh, AlphaClipMode) = (shadowmesh, AlphaClip);
        shadowObjectMaterial = TileCamera.MaterialOn(AlphaClip ? "UnlitFade" : "Unlit");
        shadowmesh.shadowMaterial = TileCamera.MaterialOn("shadowmesh");
        shadowmesh.shadowMaterial.MainTexture = megaTexture;
        Log.Message("MShadowMegaTexture Init Succeed,Render Texture Format:" + RTFormatName);
    }

    public override void Release()
    {
        base.Release();
        shadowObjectMaterial?.DestroyNow();
        _mesh?.shadowMaterial?.DestroyNow();
    }

    internal override void Show(MShadowCaster caster, TileInfo tile) => _mesh?.RegisterGeometry(caster);

    internal override void Hide(MShadowCaster caster) => _mesh?.RemoveGeometry(caster);

    private protected override void DrawTile(MShadowCaster caster)
    {
        // The camera rises by shadowHoverHeight, 0.02 by default, just as the quad's corners do,
        // so silhouette and quad stay aligned.
        Eye!.Aim(caster.GetRenderCameraPos(shadowHover: true), caster);
        Eye.Render(tileRt!, caster.renderers, shadowObjectMaterial!, AlphaClipMode);
    }
}
