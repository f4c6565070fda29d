// Lays a model out by its uvs, and draws how much of the light reaches each point of it.
@property texture MegaShadowMapTex = white
@depth_write off
@depth_test always
@cull off
@include "packed_depth.glsl"

uniform mat4 MegaShadowProjectionMatrix;    // from the world to the depth map

varying vec3 inMap;
varying float facing;

@vertex
void main()
{
    mat3 rows = transpose(mat3(MegaShadowProjectionMatrix));
    vec3 normal = NormalToWorld(inNormal);
    facing = -dot(normal, normalize(rows[2]));

    // Lifted off the surface by the reach of the filter, so that a slope does not shade itself.
    float texel = 1.0 / (length(rows[0]) * float(textureSize(MegaShadowMapTex, 0).x));
    inMap = (MegaShadowProjectionMatrix * vec4(ObjectToWorld(inPosition) + normal * texel * 2.5, 1.0)).xyz;
    gl_Position = vec4(inUv * 2.0 - 1.0, 0.0, 1.0);
}

@fragment
void main()
{
    ivec2 size = textureSize(MegaShadowMapTex, 0);
    vec2 at = inMap.xy * vec2(size);
    vec2 light = vec2(0.0);
    for (int tap = 0; tap < 16; tap++)
    {
        ivec2 texel = ivec2(floor(at - 1.5)) + ivec2(tap % 4, tap / 4);
        vec2 tent = max(2.0 - abs(vec2(texel) + 0.5 - at), 0.0);
        float nearest = UnpackDepth(texelFetch(MegaShadowMapTex, clamp(texel, ivec2(0), size - 1), 0).rgb);
        light += vec2(step(inMap.z, nearest), 1.0) * tent.x * tent.y;
    }

    outColor = vec4(vec3(light.x / light.y * smoothstep(-0.05, 0.25, facing)), 1.0);
}
