// A toadstool whose direct light comes from its tile of the self-shadow atlas.
@property texture _MainTex = white
@include "lighting.glsl"

varying vec2 uv;
varying vec3 paint;
varying vec3 restPosition;
varying vec3 worldNormal;
varying vec3 worldPosition;

@vertex
void main()
{
    uv = inUv;
    paint = inColor.rgb;
    restPosition = inPosition;
    worldNormal = NormalToWorld(inNormal);
    worldPosition = ObjectToWorld(inPosition);
    gl_Position = WorldToClip(worldPosition);
}

@fragment
void main()
{
    // Half a texel in from the border, beyond which lies another caster's tile.
    float light = texture(_MainTex, Tile(clamp(uv, 0.5 / 128.0, 127.5 / 128.0), _MainTex_Tiling)).r;

    // Whatever is painted red is a cap, and has spots.
    vec3 cell = abs(fract(restPosition * 2.3 + 0.3) - 0.5);
    float spot = smoothstep(0.3, 0.27, length(cell)) * step(0.35, paint.r - paint.g);
    vec3 albedo = mix(paint, vec3(0.95, 0.91, 0.82), spot);
    Surface surface = PlainSurface(albedo, normalize(worldNormal), worldPosition, 0.35, 0.0);
    outColor = vec4(Fogged(mix(albedo * surface.ambient, Shade(surface), light), worldPosition), 1.0);
}
