using Engine;

namespace Zephal.Experimental;

/// <summary>Shadows on the ground for up to 64 casters, from one atlas and one mesh: a single draw call.</summary>
public abstract class MShadowManager : AtlasManager<MShadowCaster, MShadowMegaTexture>
{
    public static MShadowMesh? shadowMesh => isInit ? megaTexture.Owner.Get<MShadowMesh>() : null;

    /// <inheritdoc cref="MShadowMegaTexture.init"/>
    public static void Init(bool AlphaClipMode)
    {
        SceneObject carrier = ReplaceObject("MassiveShadow");
        MShadowMesh mesh = carrier.Add<MShadowMesh>();
        megaTexture = carrier.Add<MShadowMegaTexture>();
        megaTexture.init(mesh, AlphaClipMode);
    }

    /// <summary>Moves all the shadows to a ground at this height.</summary>
    public static void SetYOffset(float y)
    {
        if (isInit)
            megaTexture.Transform.Position = megaTexture.Transform.Position with { Y = y };
    }
}
