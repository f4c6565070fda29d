// Ice sweeps over the surface: clear and cracked where it faces the eye, white with rime on top and along the outline.
// The effect has put the ice's own values in _Color, _BumpMap and _Glossiness.
@property float _Frozen = 0                 // 0 to 2
@property vector _FrozenDir = 0 0 -1 0      // the way that the front travels
@property texture _FrozenNoise = grey       // r: clouds, g: 0 in the cracks, b: a value for each crystal
@include "surface.glsl"

@fragment
// Half the height of the figures that the sweep is made for.
const float Reach = 0.95;

// At which _Frozen the front gets here.
float Arrival(vec3 normal, float clouds)
{
    vec3 way = _FrozenDir.xyz / max(length(_FrozenDir.xyz), 1e-4);
    float along = dot(restPosition / Reach - vec3(0.0, 1.0, 0.0), way * mat3(objectToWorld));
    return clamp(1.0 + 0.75 * along + 0.2 * dot(normal, way) + 0.5 * (clouds - 0.5), 0.05, 1.85);
}

void main()
{
    Surface read = ReadSurface();
    vec3 normal = normalize(worldNormal);
    vec3 own = read.albedo / max(_Color.rgb, 1e-3);
    vec3 noise = Pattern(_FrozenNoise, 1.1).rgb;
    float behindFront = _Frozen - Arrival(normal, noise.r);
    float iced = smoothstep(0.0, 0.04, behindFront);

    vec3 facet = normalize(normal + 0.55 * (Pattern(_BumpMap, 1.1).xyy - 0.5));
    Surface surface = PlainSurface(
        own, mix(normal, facet, iced), worldPosition, mix(0.3 + finish.y, _Glossiness, iced), mix(read.metallic, _Metallic, iced));

    float grazing = Grazing(surface);
    float grain = Pattern(_FrozenNoise, 7.0).b;
    float rime = smoothstep(0.55, 1.15, 0.5 * normal.y + 0.6 * noise.r + 0.35 * grazing + 0.25 * grain);
    float cracks = 1.0 - smoothstep(0.25, 0.85, noise.g);
    float front = 1.0 - smoothstep(0.04, 0.15, behindFront);

    // Light that has gone deep into the ice comes back bluer, so the colour is raised to a power there.
    vec3 deep = pow(_Color.rgb, vec3(3.5)) * vec3(0.8, 0.72, 0.9);
    vec3 ice = mix(deep, _Color.rgb, 0.55 * noise.b * noise.b) * (0.45 + 0.6 * Luminance(own)) + 0.08 * own;
    ice = mix(ice, mix(_Color.rgb, vec3(1.0), 0.7) * 0.9, max(max(rime, front), 0.6 * cracks));

    surface.albedo = mix(own, ice, iced);
    surface.emission = mix(read.emission, _Color.rgb * (0.55 * grazing * grazing + 0.4 * front) + 0.16 * deep, iced);
    outColor = vec4(Lit(surface).rgb, 1.0);
}
