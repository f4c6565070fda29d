using System;
using System.Numerics;
using Engine;

namespace Zephal.Art.Scenery;

internal static class Relief
{
    /// <summary>The texel of a normal map for a height over u and v.</summary>
    public static Color NormalAt(Func<float, float, float> height, float u, float v, float steepness)
    {
        const float Step = 0.002f;
        var slope = new Vector2(height(u + Step, v) - height(u - Step, v), height(u, v + Step) - height(u, v - Step))
            / (2 * Step);
        Vector3 normal = Vector3.Normalize(new Vector3(-slope * steepness, 1)) / 2 + new Vector3(0.5f);
        return new Color(normal.X, normal.Y, normal.Z);
    }
}
