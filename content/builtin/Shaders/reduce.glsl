// A blit that can shrink its source to as little as a quarter without skipping texels.
@include "fullscreen.glsl"

@fragment
vec4 Reduced()
{
    vec2 quarter = targetSize.zw * 0.25;
    return 0.25 * (texture(_MainTex, uv - quarter) + texture(_MainTex, uv + vec2(quarter.x, -quarter.y))
        + texture(_MainTex, uv + quarter) + texture(_MainTex, uv + vec2(-quarter.x, quarter.y)));
}
