// Darkens the ground by an atlas of silhouettes. A shadow grows paler and softer toward its far end, where the vertices are black.
@queue transparent-1
@property texture _MainTex = white
@property color _Color = 0.36 0.38 0.55 1
@blend dst_color zero
@color_mask rgb
@depth_write off
@cull off
@include "fog.glsl"

varying vec2 uv;
varying float nearness;
varying float clearness;

@vertex
void main()
{
    uv = inUv;
    nearness = inColor.r;
    clearness = 1.0 - FogAmount(ObjectToWorld(inPosition));
    gl_Position = ObjectToClip(inPosition);
}

@fragment
const float TileSize = 128.0;

void main()
{
    // The caster stands in the middle of the quad.
    float away = Saturate(1.0 - 2.0 * nearness);
    vec2 size = vec2(textureSize(_MainTex, 0));
    vec2 spread = mix(0.45, 1.1, away) / size;
    float light = 0.25 * (
        texture(_MainTex, uv + spread * vec2(1.0, 0.5)).r + texture(_MainTex, uv + spread * vec2(-0.5, 1.0)).r
        + texture(_MainTex, uv - spread * vec2(1.0, 0.5)).r + texture(_MainTex, uv - spread * vec2(-0.5, 1.0)).r);

    // Near the border the taps reach into the next tile.
    vec2 inside = TileSize / 2.0 - abs(mod(uv * size, TileSize) - TileSize / 2.0);
    float shadow = (1.0 - light) * smoothstep(1.6, 4.0, min(inside.x, inside.y)) * mix(1.0, 0.65, away) * clearness;
    outColor = vec4(mix(vec3(1.0), _Color.rgb, shadow), 1.0);
}
