using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>
/// Bakes the shadow that its object throws on itself, and makes that the main texture of its renderers. Their uvs must not
/// overlap, and their shaders read the red channel.
/// </summary>
public class MShadowLightmapperCaster : AtlasCaster
{
    /// <summary>The way the light travels.</summary>
    public static Vector3 lightDirection { get; private set; } = DefaultLightDirection;

    protected override float QuadHeight => 0;

    /// <summary>Counts for the casters that register from now on.</summary>
    public static void SetLightDirection(Vector3 dir) => lightDirection = dir.Normalized;

    public override Vector3 GetRenderCameraDir() => lightDirection;

    public override void RemoveCaster() => MShadowLightmapperShadowManager.RemoveCaster(this);

    protected override void Register() => MShadowLightmapperShadowManager.RegistCaster(this);
}
