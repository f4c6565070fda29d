using Engine;

namespace Zephal.Experimental;

/// <summary>
/// Keeps the shadow system up, with cut-out silhouettes, while it exists. In a scene it comes before the casters.
/// </summary>
public class MShadowBaker : Component
{
    protected override void OnCreated() => MShadowManager.Init(AlphaClipMode: true);

    protected override void OnDestroyed() => MShadowManager.Release();
}
