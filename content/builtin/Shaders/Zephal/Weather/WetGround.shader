// Ground that darkens and shines with the WetnessController, and fills its hollows with puddles.
@property texture _HeightMap = white    // laid over the world's x and z; water stands where it is low
@include "surface.glsl"
@include "reflection.glsl"

uniform float _ZephalWetness;

@fragment
void main()
{
    Surface surface = ReadSurface();
    float wetness = Saturate(_ZephalWetness);
    float height = texture(_HeightMap, Tile(worldPosition.xz, _HeightMap_Tiling)).r;
    float puddle = smoothstep(0.0, 0.06, wetness * 0.55 - height);

    surface.albedo *= 1.0 - 0.45 * wetness - 0.2 * puddle;
    surface.glossiness = mix(surface.glossiness, mix(0.6, 1.0, puddle), wetness);

    // Without a ReflectPlane the water still mirrors the haze.
    float shine = (0.15 * wetness + 0.6 * puddle) * (1.0 - FogAmount(worldPosition));
    vec3 color = mix(Lit(surface).rgb, fogColor.rgb, shine * Grazing(surface) * (1.0 - _ZephalReflectPlaneFactor));
    outColor = vec4(Reflect(color, surface, shine), 1.0);
}
