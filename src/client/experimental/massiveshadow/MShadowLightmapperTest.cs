using Engine;

namespace Zephal.Experimental;

/// <summary>Keeps the self-shadow system up while it exists. In a scene it comes before the casters.</summary>
public class MShadowLightmapperTest : Component
{
    protected override void OnCreated() => MShadowLightmapperShadowManager.Init();

    protected override void OnDestroyed() => MShadowLightmapperShadowManager.Release();
}
