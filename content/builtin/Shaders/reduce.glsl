// A blit that can shrink its source to as little as a quarter without skipping texels.
@include "fullscreen.glsl"

@fragment
vec4 Reduced()
{
    // Down to a half, the texture's own filtering is enough.
    if (float(textureSize(_MainTex, 0).x) * targetSize.z <= 2.0)
        return texture(_MainTex, uv);

    vec2 quarter = targetSize.zw * 0.25;
    return 0.25 * (texture(_MainTex, uv - quarter) + texture(_MainTex, uv + vec2(quarter.x, -quarter.y))
        + texture(_MainTex, uv + quarter) + texture(_MainTex, uv + vec2(-quarter.x, quarter.y)));
}
