// The standard properties, the vertex stage, and ReadSurface for the fragment stage. A map that is not set costs nothing.
@property texture _MainTex = white
@property color _Color = 1 1 1 1
@property float _Cutoff = 0                 // nothing is drawn where the alpha is lower
@property texture _BumpMap = normal
@property texture _DetailNormalMap = normal
@property texture _MetallicGlossMap = white // r scales _Metallic, g is the occlusion, a scales _Glossiness
@property float _Metallic = 0
@property float _MetallicFactor = 1         // scales all metal, that of the vertices too
@property float _Glossiness = 0.3
@property float _Occlusion = 0              // how much the occlusion darkens
@property color _OcclusionEmissionColor = 0 0 0 1
@property texture _EmissionMap = white
@property color _EmissionColor = 0 0 0 1
@property texture _CustomReflectionCube = grey  // a panorama
@property texture _FlowGlowTex = black      // drifts over the surface
@property color _FlowGlowColor = 0 0 0 1
@property texture _TFCMask = white          // r: where the flowing glow shows
@property float _Stencil = 0
@property float _StencilOp = 0
@property float _StencilComp = 8
@property float _StencilReadMask = 255
@stencil ref=$_Stencil compare=$_StencilComp pass=$_StencilOp read=$_StencilReadMask
@switch MAIN_MAP _MainTex
@switch CUTOUT _Cutoff
@switch BUMP_MAP _BumpMap
@switch DETAIL_MAP _DetailNormalMap
@switch METALLIC_MAP _MetallicGlossMap
@switch EMISSION_MAP _EmissionMap
@switch REFLECTION_MAP _CustomReflectionCube
@switch FLOW_MAP _FlowGlowTex
@switch LIGHTMAP lightmap
@include "lighting.glsl"

uniform sampler2D lightmap;     // laid over the mesh's uvs; mid-grey is full light
uniform vec4 lightmapTiling;

varying vec2 uv;
varying vec4 tint;
varying vec3 finish;            // what the vertices add: metal, gloss and glow
varying vec3 worldNormal;
varying vec3 worldPosition;
varying vec3 restNormal;        // as modelled, so that a pattern stays put on a moving figure
varying vec3 restPosition;

@vertex
void PassSurface()
{
    uv = inUv;
    tint = inColor * _Color;
    finish = vec3(inUv2.xy, inUv3.x);
    restNormal = meshNormal;
    restPosition = meshPosition;
    worldNormal = NormalToWorld(inNormal);
    worldPosition = ObjectToWorld(inPosition);
    gl_Position = WorldToClip(worldPosition);
}

#ifndef OWN_VERTEX_STAGE
void main() { PassSurface(); }
#endif

@fragment
// A texture projected on the model from three sides, once in every 1 / scale units, whatever the model's uvs are.
vec4 Pattern(sampler2D pattern, float scale)
{
    vec3 at = restPosition * scale;
    vec3 weights = restNormal * restNormal;
    weights = weights * weights + 1e-5;
    vec4 sum = texture(pattern, at.zy) * weights.x + texture(pattern, at.xz) * weights.y + texture(pattern, at.xy) * weights.z;
    return sum / (weights.x + weights.y + weights.z);
}

// Tilts a normal by a texel of a normal map. The frame comes from how the uvs run, so a mesh needs no tangents.
vec3 Bumped(vec3 normal, vec4 texel)
{
    vec3 acrossY = cross(dFdy(worldPosition), normal);
    vec3 acrossX = cross(normal, dFdx(worldPosition));
    vec3 tangent = acrossY * dFdx(uv.x) + acrossX * dFdy(uv.x);
    vec3 bitangent = acrossY * dFdx(uv.y) + acrossX * dFdy(uv.y);
    float scale =
        sign(dot(dFdx(worldPosition), acrossY)) * inversesqrt(max(dot(tangent, tangent), dot(bitangent, bitangent)) + 1e-30);
    vec3 tilt = texel.xyz * 2.0 - 1.0;
    return normalize((tangent * tilt.x + bitangent * tilt.y) * scale + normal * max(tilt.z, 0.05));
}

Surface ReadSurface()
{
    vec2 mainUv = Tile(uv, _MainTex_Tiling);
    vec4 color = tint;
#ifdef MAIN_MAP
    color *= texture(_MainTex, mainUv);
#endif
#ifdef CUTOUT
    if (color.a < _Cutoff)
        discard;
#endif

    vec3 normal = normalize(worldNormal);
#ifdef BUMP_MAP
    normal = Bumped(normal, texture(_BumpMap, mainUv));
#endif
#ifdef DETAIL_MAP
    normal = Bumped(normal, texture(_DetailNormalMap, Tile(uv, _DetailNormalMap_Tiling)));
#endif

    vec4 mask = vec4(1.0);
#ifdef METALLIC_MAP
    mask = texture(_MetallicGlossMap, mainUv);
#endif
    float glossiness = Saturate(_Glossiness * mask.a + finish.y);
    float metallic = Saturate((_Metallic * mask.r + finish.x) * _MetallicFactor);
    Surface surface = PlainSurface(color.rgb, normal, worldPosition, glossiness, metallic);
    surface.alpha = color.a;

#ifdef LIGHTMAP
    surface.ambient = texture(lightmap, Tile(uv, lightmapTiling)).rgb * 2.0;
    surface.isBaked = true;
#endif
    surface.ambient *= mix(1.0, mask.g, _Occlusion);
#ifdef REFLECTION_MAP
    vec3 bounce = reflect(-ToEye(worldPosition), normal);
    surface.mirrored = textureLod(_CustomReflectionCube, vec2(atan(bounce.x, bounce.z) / 6.2832, bounce.y * 0.5) + 0.5, 0.0).rgb;
#endif

    surface.emission = _EmissionColor.rgb;
#ifdef EMISSION_MAP
    surface.emission *= texture(_EmissionMap, mainUv).rgb;
#endif
#ifdef FLOW_MAP
    vec3 flow = texture(_FlowGlowTex, Tile(uv, _FlowGlowTex_Tiling) - vec2(0.0, fract(clock.x * 5.0))).rgb;
    surface.emission += flow * _FlowGlowColor.rgb * texture(_TFCMask, mainUv).r;
#endif
    surface.emission += color.rgb * finish.z + _OcclusionEmissionColor.rgb * (1.0 - mask.g);
    return surface;
}

// The surface lit and fogged: what a fragment stage writes.
vec4 Lit(Surface surface) { return vec4(Fogged(Shade(surface), surface.position), surface.alpha); }
