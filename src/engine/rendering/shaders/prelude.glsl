// Every stage of every shader starts with this text.

#ifndef COMPUTE_STAGE
uniform mat4 objectToWorld;
uniform mat4 worldToView;
uniform mat4 viewToClip;
uniform mat4 worldToClip;
uniform mat4 clipToView;
uniform mat4 viewToWorld;
uniform vec3 cameraPosition;
uniform vec4 clipRange;     // near, far, 1 when orthographic, unused
uniform vec4 targetSize;    // width, height, 1 / width, 1 / height
uniform vec4 clock;         // t / 20, t, 2t, 3t

vec2 Tile(vec2 uv, vec4 tiling) { return uv * tiling.xy + tiling.zw; }
vec4 WorldToClip(vec3 position) { return worldToClip * vec4(position, 1.0); }
#endif

float Saturate(float value) { return clamp(value, 0.0, 1.0); }
vec3 Saturate(vec3 value) { return clamp(value, 0.0, 1.0); }
float Luminance(vec3 color) { return dot(color, vec3(0.299, 0.587, 0.114)); }

#ifdef VERTEX_STAGE
#define varying out
#define main VertexMain

// The depth pre-passes and later passes must agree on a position to the last bit.
invariant gl_Position;

layout(location = 0) in vec3 meshPosition;
layout(location = 1) in vec3 meshNormal;
layout(location = 2) in vec4 meshTangent;
layout(location = 3) in vec4 inColor;
layout(location = 4) in vec2 inUv;
layout(location = 5) in vec4 inUv1;
layout(location = 6) in vec4 inUv2;
layout(location = 7) in vec4 inUv3;
layout(location = 8) in vec4 inBoneWeights;
layout(location = 9) in vec4 inBoneIndices;

vec3 inPosition;
vec3 inNormal;
vec4 inTangent;

#if defined(SKINNED) || defined(INSTANCED)
layout(std430) readonly buffer DrawMatrices { mat4 drawMatrices[]; };
#endif

#ifdef INSTANCED
#define objectToWorld drawMatrices[gl_InstanceID]
#endif

void ReadVertex()
{
    inPosition = meshPosition;
    inNormal = meshNormal;
    inTangent = meshTangent;
#ifdef SKINNED
    ivec4 bones = clamp(ivec4(inBoneIndices), 0, drawMatrices.length() - 1);
    mat4 skin = drawMatrices[bones.x] * inBoneWeights.x + drawMatrices[bones.y] * inBoneWeights.y
        + drawMatrices[bones.z] * inBoneWeights.z + drawMatrices[bones.w] * inBoneWeights.w;
    inPosition = (skin * vec4(meshPosition, 1.0)).xyz;
    inNormal = mat3(skin) * meshNormal;
    inTangent.xyz = mat3(skin) * meshTangent.xyz;
#endif
}

vec3 ObjectToWorld(vec3 position) { return (objectToWorld * vec4(position, 1.0)).xyz; }
vec4 ObjectToClip(vec3 position) { return WorldToClip(ObjectToWorld(position)); }

// By cofactors, which stay right under uneven scale and need no inverse.
vec3 NormalToWorld(vec3 normal)
{
    mat3 m = mat3(objectToWorld);
    mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    return normalize(cofactors * normal) * (dot(m[0], cofactors[0]) < 0.0 ? -1.0 : 1.0);
}
#endif

#ifdef FRAGMENT_STAGE
#define varying in

layout(location = 0) out vec4 outColor;

vec2 ScreenUv() { return gl_FragCoord.xy * targetSize.zw; }
#endif
