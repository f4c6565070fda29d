namespace Zephal.Experimental;

/// <summary>Baked self-shadows for up to 64 casters. A caster that leaves keeps showing its tile.</summary>
public abstract class MShadowLightmapperShadowManager : AtlasManager<MShadowLightmapperCaster, MShadowLightmapper>
{
    public static void Init()
    {
        megaTexture = ReplaceObject("MassiveShadowLightmapper").Add<MShadowLightmapper>();
        megaTexture.Init();
    }
}
