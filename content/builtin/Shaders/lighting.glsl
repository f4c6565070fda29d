// The game's light model: soft light from the packed lights, an ambient from sky and ground, and a little rim.
@switch POINT_LIGHTS zephal_LightSqRange
@switch SECOND_LIGHT _ZephalDirLightColor1
@switch LIGHT_GRID g_lightsGridSize
@include "fog.glsl"
@include "light_grid.glsl"

uniform vec4 _ZephalDirLightColor0;     // w is 0 for a light that the light maps already hold
uniform vec4 _ZephalDirLightColor1;
uniform vec4 _ZephalDirLightWorldDir0;
uniform vec4 _ZephalDirLightWorldDir1;
uniform vec4 zephal_LightPosX;          // four point lights, one in each lane
uniform vec4 zephal_LightPosY;
uniform vec4 zephal_LightPosZ;
uniform vec4 zephal_LightAttenFactor;
uniform vec4 zephal_LightRsqRange;
uniform vec4 zephal_LightColor[4];
uniform vec4 _MainLightMultiplier;
uniform vec4 _EnvironmentMultiplier;

const vec3 SkyAmbient = vec3(0.44, 0.47, 0.64);
const vec3 GroundAmbient = vec3(0.30, 0.24, 0.32);
const vec3 RimTint = vec3(0.34, 0.42, 0.66);

// How far light reaches round the far side of a shape.
const float Wrap = 0.3;

struct Surface
{
    vec3 albedo;
    float alpha;
    vec3 normal;
    vec3 position;
    float glossiness;
    float metallic;
    vec3 emission;
    vec3 ambient;       // the light that comes from all round
    vec3 mirrored;      // what a mirror would show here
    bool isBaked;       // the ambient is from a light map
};

// The multipliers are all zeros until the control centre publishes them.
vec3 Multiplier(vec4 published) { return published == vec4(0.0) ? vec3(1.0) : published.rgb; }
vec3 MainLightMultiplier() { return Multiplier(_MainLightMultiplier); }
vec3 EnvironmentMultiplier() { return Multiplier(_EnvironmentMultiplier); }

// A scene without a directional light gets a warm one from over the viewer's left shoulder.
bool HasKeyLight() { return _ZephalDirLightWorldDir0.xyz != vec3(0.0); }
vec3 KeyLightColor() { return HasKeyLight() ? _ZephalDirLightColor0.rgb : vec3(0.70, 0.61, 0.48); }
vec3 KeyLightDirection()
{
    vec3 overShoulder = mat3(viewToWorld) * vec3(-0.55, 0.0, 0.6) + vec3(0.0, 0.65, 0.0);
    return HasKeyLight() ? _ZephalDirLightWorldDir0.xyz : normalize(overShoulder);
}

vec3 ToEye(vec3 position) { return normalize(cameraPosition - position); }
vec3 AmbientLight(vec3 normal) { return mix(GroundAmbient, SkyAmbient, normal.y * 0.5 + 0.5); }

// A bright horizon between a dark ground and the sky is what makes metal look like metal.
vec3 Surroundings(vec3 direction)
{
    vec3 sky = mix(vec3(1.0, 0.95, 0.9), SkyAmbient * 1.2, Saturate(direction.y * 1.4));
    return mix(GroundAmbient, sky, smoothstep(-0.45, 0.05, direction.y));
}

// 0 where the surface faces the eye, 1 on its outline.
float Grazing(Surface surface) { return 1.0 - Saturate(dot(surface.normal, ToEye(surface.position))); }

Surface PlainSurface(vec3 albedo, vec3 normal, vec3 position, float glossiness, float metallic)
{
    vec3 mirrored = Surroundings(reflect(-ToEye(position), normal));
    return Surface(albedo, 1.0, normal, position, glossiness, metallic, vec3(0.0), AmbientLight(normal), mirrored, false);
}

// These two take a cosine for each of four lights. The highlight's quotient stands in for a power, which costs far more.
vec4 Softened(vec4 facing)
{
    vec4 lit = clamp((facing + Wrap) / (1.0 + Wrap), 0.0, 1.0);
    return lit * mix(lit * (3.0 - 2.0 * lit), vec4(1.0), 0.5) * (1.0 + 0.5 * lit * (1.0 - lit));
}

vec4 Highlight(vec4 mirroring, float glossiness)
{
    vec4 near = 1.0 / (1.0 + (1.0 - mirroring) * (2.0 + 22.0 * glossiness * glossiness));
    return near * near * near * glossiness * glossiness;
}

void AddDirectionalLight(Surface surface, vec3 bounce, vec3 toLight, vec3 color, inout vec3 diffuse, inout vec3 specular)
{
    float lit = Softened(vec4(dot(surface.normal, toLight))).x;
    diffuse += color * lit;
    specular += color * lit * Highlight(vec4(dot(bounce, toLight)), surface.glossiness).x;
}

// Four point lights, one in each lane. A lane whose perSquaredRange is 0 adds nothing.
void AddFourLights(
    Surface surface, vec3 bounce, mat3x4 places, vec4 perSquaredRange, vec4 attenuation, mat4x3 colors,
    inout vec3 diffuse, inout vec3 specular)
{
    mat3x4 toLight = mat3x4(places[0] - surface.position.x, places[1] - surface.position.y, places[2] - surface.position.z);
    vec4 squared = toLight[0] * toLight[0] + toLight[1] * toLight[1] + toLight[2] * toLight[2] + 1e-4;
    vec4 nearness = inversesqrt(squared);
    vec4 reach = max(1.0 - squared * perSquaredRange, 0.0) * sign(perSquaredRange);
    vec4 falloff = reach * reach / (1.0 + 0.3 * squared * nearness * attenuation);
    vec4 lit = Softened(toLight * surface.normal * nearness) * falloff;
    diffuse += colors * lit;
    specular += colors * (lit * Highlight(toLight * bounce * nearness, surface.glossiness));
}

// The first "count" of the registry's packed lights.
void AddPointLights(Surface surface, vec3 bounce, float count, inout vec3 diffuse, inout vec3 specular)
{
    mat3x4 places = mat3x4(zephal_LightPosX, zephal_LightPosY, zephal_LightPosZ);
    mat4x3 colors = mat4x3(zephal_LightColor[0].rgb, zephal_LightColor[1].rgb, zephal_LightColor[2].rgb, zephal_LightColor[3].rgb);
    vec4 perSquaredRange = zephal_LightRsqRange * step(vec4(1.0, 2.0, 3.0, 4.0), vec4(count));
    AddFourLights(surface, bounce, places, perSquaredRange, zephal_LightAttenFactor, colors, diffuse, specular);
}

#if defined(LIGHT_GRID) && defined(FRAGMENT_STAGE)
uniform isampler2D g_lightsGrid;    // for each tile, its first index and the number of its lights
uniform vec2 g_lightsGridSize;      // the screen, in tiles
uniform float g_lightsSkipped;      // the packed lights that the grid leaves out; it holds the others too
layout(std430) readonly buffer g_lights { GridLight gridLights[]; };
layout(std430) readonly buffer g_lightsIndexBuffer { int gridIndices[]; };

void AddTileLights(Surface surface, vec3 bounce, inout vec3 diffuse, inout vec3 specular)
{
    ivec2 list = texelFetch(g_lightsGrid, ivec2(ScreenUv() * g_lightsGridSize), 0).xy;
    for (int index = list.x; index < list.x + list.y; index++)
    {
        // The compiler drops the three idle lanes.
        GridLight light = gridLights[gridIndices[index]];
        vec4 perRange = vec4(1.0 / light.range);
        mat3x4 places = mat3x4(light.position.xxxx, light.position.yyyy, light.position.zzzz);
        mat4x3 colors = mat4x3(light.color, vec3(0.0), vec3(0.0), vec3(0.0));
        AddFourLights(surface, bounce, places, perRange * perRange, 5.0 * perRange, colors, diffuse, specular);
    }
}
#endif

// Eases strong light off while keeping its hue, so that a face under several lights does not burn out to white.
vec3 Shouldered(vec3 color)
{
    float excess = max(max(color.r, max(color.g, color.b)) - 0.88, 0.0);
    return color * (0.88 + excess / (1.0 + 4.0 * excess)) / (0.88 + excess);
}

// The colour of a surface in the scene's light, before fog.
vec3 Shade(Surface surface)
{
    vec3 bounce = reflect(-ToEye(surface.position), surface.normal);
    vec3 diffuse = vec3(0.0);
    vec3 specular = vec3(0.0);
    vec2 unbaked = surface.isBaked ? vec2(_ZephalDirLightColor0.w, _ZephalDirLightColor1.w) : vec2(1.0);
    AddDirectionalLight(surface, bounce, KeyLightDirection(), KeyLightColor() * unbaked.x, diffuse, specular);
#ifdef SECOND_LIGHT
    AddDirectionalLight(surface, bounce, _ZephalDirLightWorldDir1.xyz, _ZephalDirLightColor1.rgb * unbaked.y, diffuse, specular);
#endif
#if defined(LIGHT_GRID) && defined(FRAGMENT_STAGE)
    AddPointLights(surface, bounce, g_lightsSkipped, diffuse, specular);
    AddTileLights(surface, bounce, diffuse, specular);
#elif defined(POINT_LIGHTS)
    AddPointLights(surface, bounce, 4.0, diffuse, specular);
#endif

    // Level ground is always seen at a grazing angle, and must not take the rim.
    float grazing = Grazing(surface);
    float rim = grazing * grazing * grazing * (1.0 - surface.normal.y * surface.normal.y);
    vec3 matte = surface.albedo * (1.0 - 0.6 * surface.metallic);
    vec3 shiny = mix(vec3(1.0), surface.albedo, surface.metallic);
    vec3 environment = matte * surface.ambient + (surface.albedo * 0.7 + 0.3) * RimTint * rim
        + shiny * surface.mirrored * mix(0.08 * surface.glossiness * surface.glossiness, 0.62, surface.metallic);
    vec3 direct = matte * diffuse + (shiny + 0.6 * surface.metallic) * specular * 1.2;
    return Shouldered(environment * EnvironmentMultiplier() + direct * MainLightMultiplier()) + surface.emission;
}

vec3 LightSurface(vec3 albedo, vec3 normal, vec3 position, float glossiness, float metallic)
{
    return Shade(PlainSurface(albedo, normal, position, glossiness, metallic));
}

// The fog is lit by the environment, and dims with it.
vec3 Fogged(vec3 color, vec3 position) { return mix(color, fogColor.rgb * EnvironmentMultiplier(), FogAmount(position)); }
