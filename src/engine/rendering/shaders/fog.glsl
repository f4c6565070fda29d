// The fog of the active scene.
uniform vec4 fogColor;
uniform vec4 fogShape;  // mode (0 off, 1 linear, 2 exponential, 3 exponential squared), density, start, end

float FogAmount(vec3 worldPosition)
{
    float depth = -(worldToView * vec4(worldPosition, 1.0)).z;
    if (fogShape.x < 1.5)
        return fogShape.x * Saturate((depth - fogShape.z) / max(fogShape.w - fogShape.z, 1e-4));

    float thickness = max(depth * fogShape.y, 0.0);
    return 1.0 - exp(fogShape.x < 2.5 ? -thickness : -thickness * thickness);
}

vec3 ApplyFog(vec3 color, vec3 worldPosition) { return mix(color, fogColor.rgb, FogAmount(worldPosition)); }
