using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>A point light as the shaders read it: see "light_grid.glsl".</summary>
/// <param name="enabled">1, or 0 in an empty record.</param>
/// <param name="color">Multiplied by the intensity.</param>
public readonly record struct LightData(Vector3 worldSpacePosition, float enabled, Vector3 color, float range)
{
    internal static LightData Of(Light light) =>
        new(light.Transform.Position, 1, ((Vector4)light.Color).XYZ * light.Intensity, light.Range);
}
