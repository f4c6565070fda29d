// Packs the three transforms into the displacement map, and derives the normal map from them.
@include "fullscreen.glsl"

@fragment
uniform int N;
uniform float invL;
uniform sampler2D inputH;
uniform sampler2D inputDx;
uniform sampler2D inputDy;
layout(location = 1) out vec4 outNormal;

vec3 Displacement(ivec2 offset)
{
    ivec2 texel = (ivec2(gl_FragCoord.xy) + offset + N) % N;
    return vec3(texelFetch(inputDx, texel, 0).r, texelFetch(inputH, texel, 0).r, texelFetch(inputDy, texel, 0).r);
}

void main()
{
    float perTwoTexels = 0.5 * float(N) * invL;
    vec3 alongX = vec3(1.0, 0.0, 0.0) + (Displacement(ivec2(1, 0)) - Displacement(ivec2(-1, 0))) * perTwoTexels;
    vec3 alongZ = vec3(0.0, 0.0, 1.0) + (Displacement(ivec2(0, 1)) - Displacement(ivec2(0, -1))) * perTwoTexels;

    // Its y is the area that a unit of level water now covers.
    vec3 normal = cross(alongZ, alongX);
    outColor = vec4(Displacement(ivec2(0)), 1.0);
    outNormal = vec4(normalize(vec3(normal.x, max(normal.y, 0.2), normal.z)), 1.0 - normal.y);
}
