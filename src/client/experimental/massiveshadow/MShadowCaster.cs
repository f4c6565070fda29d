using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>Gives its object a shadow on the ground. The shadow keeps its shape and place until this is next enabled.</summary>
public class MShadowCaster : AtlasCaster
{
    /// <summary>The way the light travels.</summary>
    public static Vector3 lightDirection { get; private set; } = DefaultLightDirection;

    /// <summary>Counts for the casters that register from now on.</summary>
    public static void SetLightDirection(Vector3 dir) => lightDirection = dir.Normalized;

    public override Vector3 GetRenderCameraDir() => lightDirection;

    public Vector3 GetRenderCameraPos(bool shadowHover) => GetRenderCameraPos() + Vector3.Up
        * (shadowHover ? shadowHoverHeight : 0);

    public override void RemoveCaster() => MShadowManager.RemoveCaster(this);

    protected override void Register()
    {
        if (isGoodPlaneIntersect)
            MShadowManager.RegistCaster(this);
    }
}
