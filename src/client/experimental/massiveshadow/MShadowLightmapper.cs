/*
 * Bakes each caster's self-shadow in two passes. RenderTile calls DrawTile, which renders depth
 * from the light and then the shadowed surface into tileRt; the base copies that into the atlas,
 * and the manager calls Show. Init has to come first, since it makes the tiles, depth map and
 * materials.
 */
using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>The atlas of self-shadows: each tile holds the light that reaches a caster's surface, laid out by its uvs.</summary>
public class MShadowLightmapper : ShadowAtlas<MShadowLightmapperCaster>
{
    /// <summary>From clip space to the 0 to 1 of the depth map.</summary>
    private static readonly Matrix4x4 texMatrix = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(new Vector3(0.5f));

    private RenderTexture? ShadowmapRt;
    private Material? shadowMapMaterial;
    private Material? shadowMapObjectMaterial;

    private protected override string Kind => "Massive Self Shadow";

    public void Init()
    {
        // Comes first because it calls Release, which would destroy a depth map or materials made
        // before it.
        CreateAtlas();
        ShadowmapRt = new RenderTexture(TileSize, TileSize, depth: true) { Filter = TextureFilter.Point };
        shadowMapMaterial = TileCamera.MaterialOn("Depth");
        shadowMapObjectMaterial = TileCamera.MaterialOn("UnlitTSShadow");
    }

    public override void Release()
    {
        base.Release();
        ShadowmapRt?.DestroyNow();
        shadowMapMaterial?.DestroyNow();
        shadowMapObjectMaterial?.DestroyNow();
        (ShadowmapRt, shadowMapMaterial, shadowMapObjectMaterial) = (null, null, null);
    }

    internal override void Show(MShadowLightmapperCaster caster, TileInfo tile)
    {
        Rect area = AreaOf(tile);
        foreach (Renderer? renderer in caster.renderers!)
        {
            if (renderer == null || renderer.Material is not { } own)
                continue;

            own.MainTexture = megaTexture;
            // Scale, then offset: tile 9 has x 1 and y 1, giving scale 0.125 and offset (0.125,
            // 0.75).
            own.SetTiling(PropertyId.MainTexture, new Vector4(area.Width, area.Height, area.X, area.Y));
        }
    }

    private protected override void DrawTile(MShadowLightmapperCaster caster)
    {
        Eye!.Aim(caster.GetRenderCameraPos(), caster);
        Eye.Render(ShadowmapRt!, caster.renderers, shadowMapMaterial!);

        // Needs the same aim as the depth pass, whose map it looks up; texMatrix then turns -1 to
        // 1 into 0 to 1.
        shadowMapObjectMaterial!.SetMatrix("MegaShadowProjectionMatrix", Eye.WorldToClip * texMatrix);
        shadowMapObjectMaterial.SetTexture("MegaShadowMapTex", ShadowmapRt);
        Eye.Render(tileRt!, caster.renderers, shadowMapObjectMaterial);
    }
}
